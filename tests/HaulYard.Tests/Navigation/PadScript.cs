using System.Globalization;
using System.Text;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Input;

namespace HaulYard.Tests.Navigation;

/// <summary>
/// A keys-only script played on the gamepad instead: each key's action, found in the binding table's
/// defaults, does the same through its pad input. A button goes down and up with the key; an axis holds
/// the sum of what its held keys push it to, so a swing from Q to E on one frame ends on E.
/// </summary>
internal static class PadScript
{
    public static string FromKeys(string script, IReadOnlyList<InputAction> actions)
    {
        var byKey = new Dictionary<Key, PadInput>();
        foreach (var a in actions)
            foreach (var k in a.DefaultKeys)
                byKey[k] = a.DefaultPad;

        var held = new HashSet<Key>();
        var axes = new float[(int)PadAxis.Count];
        var output = new StringBuilder();
        long frame = -1;
        void FlushAxes()
        {
            var now = new float[axes.Length];
            foreach (var k in held)
                if (byKey[k] is { Axis: not PadAxis.None } pad) now[(int)pad.Axis] += pad.Sign;
            for (int a = 1; a < (int)PadAxis.Count; a++)
            {
                float v = Math.Clamp(now[a], -1f, 1f);
                if (v == axes[a]) continue;
                axes[a] = v;
                output.Append(frame).Append(" pad-axis ").Append((PadAxis)a).Append(' ').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        foreach (var action in InputScript.Parse(script))
        {
            if (action.Frame != frame && frame >= 0) FlushAxes();
            frame = action.Frame;
            bool down = action.Verb switch
            {
                ScriptVerb.KeyDown => true,
                ScriptVerb.KeyUp => false,
                _ => throw new ArgumentException($"only keys can be played on the pad, not {action.Verb} (line {action.Line})"),
            };
            var key = action.Key;
            Assert.True(byKey.TryGetValue(key, out var input) && input.IsBound, $"{key} has no pad input in the table");
            if (down) held.Add(key); else held.Remove(key);
            if (input.Button != PadButton.None)
                output.Append(frame).Append(down ? " pad-down " : " pad-up ").Append(input.Button).Append('\n');
        }
        if (frame >= 0) FlushAxes();
        return output.ToString();
    }
}
