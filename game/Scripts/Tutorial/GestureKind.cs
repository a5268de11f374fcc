namespace Norv.Velmora.Scripts.Tutorial;

/// <summary>What the drawn finger of the tutorial shows.</summary>
public enum GestureKind
{
    None,

    /// <summary>It comes down on a point and stays pressed: hold.</summary>
    Press,

    /// <summary>Pressed at one point, it slides onto another and stays there: drag.</summary>
    Drag,

    /// <summary>Pressed on a point, it comes up and away: lift.</summary>
    Lift,
}
