using System.Globalization;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// The one-flag front-lift controllers: while the flag is up the own pitch is pushed by
/// <see cref="FrontLift.DesireValue"/> and the other tractor's the opposite way at half the rate; at or
/// below the desire value the flag drops and the pitch eases back quickly. Nothing in the game raises
/// these flags; each controller only clears its own.
/// </summary>
public abstract class SingleFlagJump : FrontLift
{
    /// <summary>The controller's own flag in this game.</summary>
    protected abstract bool Flag { get; set; }

    /// <summary>Whether the lift step writes the pitch to the log.</summary>
    protected abstract bool LogsPitch { get; }

    protected override float SettleRate => 5f;

    protected override void OnFirstRun()
    {
        Flag = false;
        TakePlace();
    }

    protected override void OnFrame()
    {
        if (Flag) FncRotate();
    }

    public void FncRotate()
    {
        float dt = Clock.DeltaTime;
        float a = Pitch.Read(Transform);
        if (LogsPitch) World.Log.Info(Name + " " + a.ToString(CultureInfo.InvariantCulture));
        if (a > MinValue && a < MaxValue)
        {
            if (a > DesireValue)
            {
                Pitch.Write(Transform, Pitch.Lerp(a, a + DesireValue, 2f * dt));
                if (OtherObject is not null)
                {
                    float b = Pitch.Read(OtherObject.Transform);
                    Pitch.Write(OtherObject.Transform, Pitch.Lerp(b, b - DesireValue, dt));
                }
            }
            else
            {
                Flag = false;
                FncNormalaze();
            }
        }
        CurrentRotation = Transform.LocalEulerAngles;
    }
}
