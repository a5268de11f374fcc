namespace Norv.Engine.Tweening;

/// <summary>Why a tween's position changes; decides which callbacks run and whether it may kill itself.</summary>
internal enum SeekMode
{
    /// <summary>Advanced by the runner: every callback, loop by loop, automatic kill on completion.</summary>
    Playing,

    /// <summary>Jumped to a time by a control: update and completion callbacks, no loop-by-loop reports, no automatic kill.</summary>
    Jump,

    /// <summary>Sent to its end by a control: like a jump, but the automatic kill applies.</summary>
    Complete,

    /// <summary>Rewound or reset: values are applied, no callback runs.</summary>
    Silent,
}
