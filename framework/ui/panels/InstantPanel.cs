using System.Collections;

namespace Norv.Framework.UI;

/// <summary>A panel that shows and hides at once: start and complete events are raised within the same call.</summary>
public sealed class InstantPanel : UIPanel
{
    protected override IEnumerator? ShowProcess() => null;

    protected override IEnumerator? HideProcess() => null;
}
