/*
 * Replaces the object's local scale with one of two authored values as ScrollSectionDetector
 * reports focus, so repeated unfocus calls never accumulate and a scale set elsewhere is
 * overwritten.
 */
using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.UI.ScrollManaging;

/// <summary>Grows its own object while its section is focused.</summary>
public sealed class ScrollSectionScaleAction : Component, IScrollSectionFocusHandler
{
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector3 m_FocusScale = new(1.2f, 1.2f, 1.2f);
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector3 m_UnfocusScale = Vector3.One;

    public void OnFocusSection(int sectionIndex) => Transform.LocalScale = m_FocusScale;

    public void OnUnfocusSection() => Transform.LocalScale = m_UnfocusScale;
}
