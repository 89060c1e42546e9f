using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Input;
using HaulYard.Tests.Support;
using HaulYard.Tests.Worksite;

namespace HaulYard.Tests.WorksiteMenus;

public sealed class MenuAllocationTests
{
    private static long BytesOver(int frames, Action frame) =>
        Allocations.Measure(() => { for (int i = 0; i < frames; i++) frame(); });

    [Theory]
    [InlineData(SceneNames.WorksiteMainMenu, true)]     // the back key held asks for the dialog's slide every frame
    [InlineData(SceneNames.WorksiteModeChoice, false)]
    [InlineData(SceneNames.CareerLevelList, false)]
    public void A_menu_allocates_nothing_per_frame_while_the_pointer_clicks_beside_its_buttons(string scene, bool holdBack)
    {
        var e = SiteMenuRig.Start(scene);
        var hands = Hands.On(e);
        if (holdBack) hands.Hold(Key.Escape);
        int i = 0;
        void Frame()
        {
            // Presses and releases in a corner: every release casts a ray that meets nothing.
            if (i % 10 == 0) hands.MousePress(new Vector2(3, 3 + i % 7));
            if (i % 10 == 5) hands.MouseRelease();
            i++;
            e.Frames(1);
        }
        BytesOver(600, Frame);
        Assert.Equal(0, BytesOver(120, Frame));
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
    }
}
