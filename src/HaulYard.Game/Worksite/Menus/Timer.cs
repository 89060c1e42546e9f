using System.Globalization;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The garage's free-cash countdown: ticks once a second of game time while the offer is not up, saving
/// every tick so a later visit resumes where this one left off, and raises the offer when it runs out.
/// The garage takes the offer by clearing <see cref="triger"/>, which starts the next period.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>When the countdown may next tick, in game time.</summary>
    public float nextUsage;

    /// <summary>Seconds between ticks.</summary>
    public float delay;

    /// <summary>Seconds from one offer to the next.</summary>
    public float trigerTimer;

    /// <summary>True while the offer is up.</summary>
    public bool triger;

    /// <summary>Seconds left until the offer.</summary>
    public float remaningTime = 10f;

    protected override void OnFirstRun()
    {
        triger = false;
        delay = 1f;
        trigerTimer = 600f;
        // A damaged or hand-edited value must not stall the countdown (NaN never reaches 0) or push the offer beyond one period.
        float saved = World.Store.GetFloat(WorksiteKeys.RemainingTime);
        remaningTime = float.IsNaN(saved) ? 0f : Math.Min(saved, trigerTimer);
    }

    protected override void OnFrame()
    {
        if (remaningTime <= 0f)
        {
            triger = true;
            remaningTime = trigerTimer;
        }
        if (Clock.Time > nextUsage && !triger)
        {
            nextUsage = (float)Clock.Time + delay;
            remaningTime -= 1f;
            World.Store.SetFloat(WorksiteKeys.RemainingTime, remaningTime);
        }
    }

    public void showCounter() => World.Log.Info("Current Timer = " + nextUsage.ToString(CultureInfo.InvariantCulture));
}
