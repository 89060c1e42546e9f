using HaulYard.Game.Core;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Navigation;

/// <summary>The real screens reached as a player would (the privacy notice already seen), and keys tapped on them.</summary>
internal static class NavigationRig
{
    /// <summary>Tabs and presses: "Right", "Enter", "ShiftTab", "PadA", "PadDPadDown", "StickRight" …, each a tap and a few frames.</summary>
    public static void Keys(Engine e, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string lines = k switch
            {
                "ShiftTab" => "1 key-down LeftShift\n1 key-down Tab\n2 key-up Tab\n2 key-up LeftShift",
                // Leaning half way does nothing; past the step it moves once however long it is held.
                "StickRight" => "1 pad 0.4 0\n2 pad 0.9 0\n3 pad 1 0\n4 pad 0 0",
                _ when k.StartsWith("Pad", StringComparison.Ordinal) => $"1 pad-down {k[3..]}\n2 pad-up {k[3..]}",
                _ => $"1 key-down {k}\n2 key-up {k}",
            };
            e.Script(lines);
            e.Frames(4);
        }
    }

    public static Engine Reach(string scene, string clicks, bool phone = false)
    {
        var store = ProgressStore.InMemory();
        PrivacyNotice.MarkShown(store);
        var e = WorksiteMenus.SiteMenuRig.Start(scene, store, phone);
        e.Frames(10);
        foreach (var b in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            e.Click(b);
            e.Frames(60);
        }
        return e;
    }
}
