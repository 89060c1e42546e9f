using System.Globalization;
using System.Numerics;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// The one-flag front-lift controllers: while the flag is up the own pitch is pushed by
/// <see cref="DesireValue"/> and the other tractor's the opposite way at half the rate; at or below
/// <see cref="DesireValue"/> the flag drops and the pitch eases back quickly. Nothing in the game raises
/// these flags; each controller only clears its own.
/// </summary>
public abstract class SingleFlagJump : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; }
    public float DesireValue { get; set; }
    public Vector3 CurrentRotation { get; set; }
    public SceneObject? ThisObject { get; set; }
    public SceneObject? OtherObject { get; set; }

    /// <summary>The controller's own static flag.</summary>
    protected abstract bool Flag { get; set; }

    /// <summary>Whether the lift step writes the pitch to the log.</summary>
    protected abstract bool LogsPitch { get; }

    protected override void OnFirstRun()
    {
        Flag = false;
        CurrentRotation = Transform.LocalEulerAngles;
        ThisObject = Object;
        OtherObject = Engine.FindWithTag(Object.CompareTag(FinishLine.PlayerTag) ? FinishLine.EnemyTag : FinishLine.PlayerTag);
    }

    protected override void OnFrame()
    {
        if (Flag) FncRotate();
    }

    public void FncRotate()
    {
        float dt = Clock.DeltaTime;
        float a = Pitch.Read(Transform);
        if (LogsPitch) Engine.Log.Info(Name + " " + a.ToString(CultureInfo.InvariantCulture));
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

    public void FncNormalaze()
    {
        float a = Pitch.Read(Transform);
        if (a > DesireValue * 0.5f)
        {
            Pitch.Write(Transform, Pitch.Lerp(a, a - DesireValue, 5f * Clock.DeltaTime));
            Schedule(nameof(FncNormalaze), 0.001f);
        }
    }
}
