/*
 * Steps the gallery scene frame by frame and presses its sky button with scripted clicks until a
 * night sky shows. The first test half then checks lamps, rain and sun, and one more click checks
 * that daylight undoes them. The later assertions reuse the objects found earlier, so the order of
 * the steps matters.
 */
using HaulYard.Content;
using HaulYard.Game.Core;
using HaulYard.Game.Gallery;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Presentation;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

/// <summary>The gallery's sky button reaches a rainy night with its lamps and rain, and leaves none of it behind in daylight.</summary>
public sealed class GalleryNightTests
{
    private static void ClickSky(Engine e)
    {
        // The script names the frame after the clock's present count, so every call makes a fresh
        // click: at count 5 it reads "6 click Btn_Sky".
        long frame = e.World.Clock.FrameCount + 1;
        e.InputFeeders.Add(new ScriptPlayer(InputScript.Parse($"{frame} click Btn_Sky")));
        e.Frames(3);
    }

    [Fact]
    public void The_night_look_lights_the_yard_with_every_lamp_the_renderer_takes_and_rain_and_daylight_puts_them_away()
    {
        var e = new Engine(GameScenes.Catalog());
        e.Start(SceneNames.Gallery);
        e.Frames(5);
        var set = e.World.Get<PresentationSet>();
        var controls = e.World.Find("Gallery Canvas")!.GetComponent<GalleryControls>()!;
        Assert.Equal(0, set.PointLights.Count);

        while (!controls.Skies[controls.SkyIndex].Night) ClickSky(e);
        // Drops gather over time, so the count above 300 needs these frames.
        e.Frames(60);
        Assert.Equal("Rainy Night", controls.SkyLabel!.Text);
        Assert.Equal(PointLight.MaxPerFrame, set.PointLights.Count);
        var cam = set.MainCamera!;
        Assert.Equal(PointLight.MaxPerFrame, set.PickPointLights(cam.Transform.Position, cam.CullingMask, new PointLight[PointLight.MaxPerFrame]));
        var rain = e.World.Find("Rain")!.GetComponent<ParticleEffect>()!;
        Assert.True(rain.Kind == ParticleKind.Rain && rain.LiveCount > 300, $"{rain.LiveCount} drops");
        Assert.True(set.Sun!.Intensity < 0.3f, $"the moon shines at {set.Sun.Intensity}");

        ClickSky(e);
        Assert.Equal("Clear Noon", controls.SkyLabel.Text);
        Assert.Equal(0, set.PointLights.Count);
        Assert.Equal((false, 0), (rain.IsActiveAndEnabled, rain.LiveCount));
        Assert.Equal(1f, set.Sun.Intensity);
    }
}
