using HaulYard.Platform.Hosting;

namespace HaulYard.Tests.Support;

/// <summary>Scripted input for engines started in a test, the way a person would click.</summary>
public static class ScriptedInput
{
    /// <summary>Adds input lines whose frame numbers count from the next frame (1 = the next frame).</summary>
    public static void Script(this Engine e, string lines)
    {
        long at = e.World.Clock.FrameCount;
        var shifted = new System.Text.StringBuilder();
        foreach (var raw in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int space = raw.IndexOf(' ');
            shifted.Append(long.Parse(raw[..space]) + at).Append(raw[space..]).Append('\n');
        }
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse(shifted.ToString())));
    }

    public static void Click(this Engine e, string name)
    {
        e.Script("1 click " + name);
        e.Frames(2);
    }
}
