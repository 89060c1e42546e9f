using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

/// <summary>
/// The game makes its engine and builds the first scene before its window is open: such an engine is not
/// headless from the start, takes its window once, before any frame, and runs no frame without it.
/// </summary>
public sealed class WindowToComeTests
{
    private sealed class CountingWindow : IFrameBackend
    {
        public int Polls, Renders;
        public void PollInput(InputState input, Device device) => Polls++;
        public void Render(FrameView frame) => Renders++;
    }

    /// <summary>An engine with its empty first scene built, its window to come.</summary>
    private static Engine Made() => Fixture.Start(new EngineOptions { WindowToCome = true }, ("Empty", _ => { }));

    [Fact]
    public void The_window_given_later_draws_the_frames_and_the_engine_was_never_headless()
    {
        var engine = Made();
        Assert.False(engine.World.Device.IsHeadless);
        var window = new CountingWindow();
        engine.UseBackend(window);
        engine.RunFrame(1f / 60f);
        Assert.Equal((1, 1), (window.Polls, window.Renders));
    }

    [Fact]
    public void No_frame_runs_before_the_window_and_the_window_is_given_once_before_the_first_frame()
    {
        var engine = Made();
        Assert.Throws<InvalidOperationException>(() => engine.RunFrame(1f / 60f));

        var late = Made();
        late.UseBackend(new CountingWindow());
        Assert.Throws<InvalidOperationException>(() => late.UseBackend(new CountingWindow()));
        Assert.Throws<ArgumentException>(() => Made().UseBackend(new HeadlessBackend()));
        Assert.Throws<InvalidOperationException>(() => Fixture.Scene(_ => { }).UseBackend(new CountingWindow()));
    }
}
