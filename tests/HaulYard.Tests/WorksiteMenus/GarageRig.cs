using HaulYard.Content.Worksite;
using HaulYard.Content.WorksiteMenus;
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Tests.Contest;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>
/// The real garage scene with the scenes it leads to standing empty: the main menu, the level list, the
/// free-mode level and the test drive.
/// </summary>
public static class GarageRig
{
    /// <summary>Frames for a dialog's one-second slide to end.</summary>
    public const int SlideFrames = 65;

    public static int Price(int index) => GarageTrucks.All[index].Price;

    /// <summary>A store holding the given earnings, level and trucks owned (indices), and the countdown when given.</summary>
    public static ProgressStore Saved(int earnings = 0, int level = 1, float? countdown = null, params int[] owned)
    {
        var s = ProgressStore.InMemory();
        s.SetInt(WorksiteKeys.TotalEarning, earnings);
        s.SetInt(WorksiteKeys.Level, level);
        if (countdown is float c) s.SetFloat(WorksiteKeys.RemainingTime, c);
        foreach (int i in owned) s.SetInt(WorksiteKeys.GarageVehicle(i + 1), 1);
        return s;
    }

    public static Engine Start(ProgressStore? store = null, bool online = true)
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneDefinition(SceneNames.Garage, w =>
        {
            w.Device.InternetReachable = online;
            GarageScene.Build(w);
        }));
        foreach (var name in new[] { SceneNames.WorksiteMainMenu, SceneNames.CareerLevelList, SceneNames.WorksiteLevel(0), SceneNames.TestDrive })
            catalog.Add(new SceneDefinition(name, _ => { }));
        var e = new Engine(catalog, new EngineOptions { Store = store ?? ProgressStore.InMemory() });
        e.Start(SceneNames.Garage);
        e.Frames(2);
        return e;
    }

    public static VehicleSelection Garage(this Engine e) => e.World.FindComponent<VehicleSelection>()!;

    public static int Earnings(this Engine e) => e.World.Store.GetInt(WorksiteKeys.TotalEarning);

    public static string TextOf(this Engine e, string name) => e.Object(name).GetComponent<TextMesh3D>()!.Text;

    /// <summary>Steps right through the trucks until <paramref name="index"/> is on show.</summary>
    public static void ShowTruck(this Engine e, int index)
    {
        while (e.Garage().selectedVehicle < index) e.Click("Btn_Right");
    }

    /// <summary>Clicks an object and lets whatever it slides in come to rest.</summary>
    public static void ClickAndRest(this Engine e, string name)
    {
        e.Click(name);
        e.Frames(SlideFrames);
    }

    public static float Height(this Engine e, string name) => e.Object(name).Transform.Position.Y;
}
