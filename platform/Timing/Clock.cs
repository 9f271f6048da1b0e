namespace Furrow.Platform.Timing;

/// <summary>
/// Scaled game time. The host (or a test) feeds real frame times; the clock clamps a stall to
/// <see cref="MaxFrameTime"/> and scales by <see cref="TimeScale"/>.
/// </summary>
public sealed class Clock
{
    public const float MaxFrameTime = 0.1f;
    public const float PhysicsStep = 0.02f;
    public const int MaxStepsPerFrame = 5;

    private float _accumulator;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled time of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real (unscaled, clamped) time of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the game instance started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long Frame { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta > 0f)) realDelta = 0f;
        var clamped = MathF.Min(realDelta, MaxFrameTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * TimeScale;
        Time += DeltaTime;
        UnscaledTime += clamped;
        _accumulator += DeltaTime;
        Frame++;
    }

    /// <summary>Takes the number of fixed physics steps due this frame, at most five.</summary>
    internal int TakePhysicsSteps()
    {
        var steps = 0;
        while (_accumulator >= PhysicsStep && steps < MaxStepsPerFrame)
        {
            _accumulator -= PhysicsStep;
            steps++;
        }
        // At most one step is carried into the next frame: a slow stretch never builds a backlog of steps.
        if (_accumulator > PhysicsStep) _accumulator = PhysicsStep;
        return steps;
    }
}
