using HaulYard.Platform.Input;
using HaulYard.Platform.Runtime;

namespace HaulYard.Platform.Hosting;

/// <summary>The window (or nothing, headless): feeds input at the start of a frame and draws it at the end.</summary>
public interface IFrameBackend
{
    /// <summary>Reads the devices into the input state and reports the window size to the device.</summary>
    void PollInput(InputState input, Device device);

    /// <summary>Draws the frame: cameras by depth, the retained UI, the GUI pass's commands.</summary>
    void Render(FrameView frame);
}

/// <summary>Runs after the backend's input poll; scripted input overrides what the devices said.</summary>
public interface IInputFeeder
{
    void Feed(Engine engine);

    /// <summary>
    /// The time the frame about to run takes, asked before it starts: the given one, unless this feeder
    /// replays a run whose frames took times of their own.
    /// </summary>
    float FrameTime(long frame, float given) => given;
}

/// <summary>No window: nothing is read and nothing drawn.</summary>
public sealed class HeadlessBackend : IFrameBackend
{
    public void PollInput(InputState input, Device device) { }
    public void Render(FrameView frame) { }
}
