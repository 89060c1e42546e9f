using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Vehicles;

namespace HaulYard.Game.ProvingGround;

/// <summary>
/// Watches a pull between two drivers: when one is dragged <see cref="WinDistance"/> past the line, it
/// stops both, says who won, and after a pause lines them up again and restarts.
/// </summary>
public sealed class PullReferee : Component
{
    private Vector3 _startA, _startB;
    private Quaternion _turnA, _turnB;
    private bool _running = true;

    public AiDriver? A { get; set; }
    public AiDriver? B { get; set; }

    /// <summary>The line between the two, in world space; A pulls toward +along.</summary>
    public Vector3 Line { get; set; }

    public float WinDistance { get; set; } = 12f;

    public float RestartDelay { get; set; } = 3f;

    public string? LastWinner { get; private set; }

    protected override void OnFirstRun()
    {
        if (A is null || B is null) return;
        _startA = A.Transform.Position;
        _startB = B.Transform.Position;
        _turnA = A.Transform.Rotation;
        _turnB = B.Transform.Rotation;
    }

    protected override void OnFrame()
    {
        if (!_running || A is null || B is null) return;
        var along = Vector3.Normalize(_startA - _startB);
        float aPast = Vector3.Dot(A.Transform.Position - Line, along);
        float bPast = Vector3.Dot(B.Transform.Position - Line, -along);
        // A side is beaten once its own origin is dragged over to the other side of the line.
        if (bPast < -WinDistance) Finish(A);
        else if (aPast < -WinDistance) Finish(B);
    }

    private void Finish(AiDriver winner)
    {
        _running = false;
        LastWinner = winner.Name;
        A!.Enabled = false;
        B!.Enabled = false;
        World.Log.Info($"{winner.Name} won the pull");
        Schedule(nameof(Restart), RestartDelay);
    }

    public void Restart()
    {
        if (A is null || B is null) return;
        Place(A, _startA, _turnA);
        Place(B, _startB, _turnB);
        A.Enabled = true;
        B.Enabled = true;
        _running = true;
    }

    private static void Place(AiDriver driver, Vector3 position, Quaternion rotation)
    {
        driver.Transform.Position = position;
        driver.Transform.Rotation = rotation;
        if (driver.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
