using Skyclimb.Game.Climb;
using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>
/// The pictures kept on the GPU from the loading bar on: whatever the interface shows in play must be among them,
/// or the frame that first shows it (and every one after a long absence) uploads it.
/// </summary>
public sealed class LastingArtTests
{
    [Fact]
    public void Every_picture_the_hud_shops_and_popups_hold_after_a_round_of_play_is_kept()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();
        LastingArt.Keep(content, preload);
        using var f = new GameSceneFixture(content);
        f.Host.Step(2);

        // Payout, rider shop and purchase, egg popup, hatch and its reveal, pet inventory; then the other screens.
        LaterMoments.Play(f.Host);
        var ui = UIManager.Ins;
        BasePopup[] others = [ui.OpenUI<PopupMapBoard>(), ui.OpenUI<PopupSetting>(), ui.OpenUI<PopupPause>()];
        f.Host.Step(2);
        foreach (var popup in others)
            popup.CloseDirectly();
        f.Host.Step();

        var pictures = 0;
        foreach (var image in f.Host.Runtime.FindAll<Image>(includeInactive: true))
        {
            if (image.Sprite?.Texture is not { } texture)
                continue;
            pictures++;
            Assert.True(preload.IsKept(texture), $"{texture} ({image.SceneObject.Name}) is not kept");
        }
        Assert.True(pictures >= 20, $"only {pictures} pictures: the screens were not built");
    }

    [Fact]
    public void The_games_own_lasting_art_with_the_landing_cracks_fits_well_inside_the_bound()
    {
        var preload = new GpuPreload();

        var kept = LastingArt.Keep(GameContent.Default, preload);

        Assert.True(kept >= GameContent.Default.Pets.Count + GameContent.Default.Riders.Count, $"{kept} textures");
        Assert.True(preload.KeptBytes < preload.KeptBytesLimit / 4, $"{preload.KeptBytes} bytes");
        var (crack, cracks) = GroundCrackEffect.CrackArt;
        Assert.True(preload.IsKept(crack) && preload.IsKept(cracks), "a fast landing's cracks are not kept");
    }
}
