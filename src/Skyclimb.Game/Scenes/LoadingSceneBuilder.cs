/*
 * Builds the loading screen in one pass: camera, backdrop, picture, title and progress bar. The
 * LoadingScreen component comes last because it is handed the bar's fill and the percentage label
 * made before it. Text makes both centred labels.
 */
using System.Numerics;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Startup;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Services;
using Skyclimb.Game.UI.Loading;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// "LoadingScene": the first map's picture, the game's name and the loading bar on a sky-blue screen while the game
/// scene loads. With the run's services it also makes the ad facade, which lives on from here.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// Shared by the camera's clear colour and the backdrop image, so the two match.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#8FD3FF");

    public static void Build(GameContent content, GameServices? services = null, bool autoCloseAds = false)
    {
        // An existing ad manager is kept, so building this scene again does not set up a second
        // one. Without services the ad setup is skipped and only the screen is built.
        if (services != null && ManagerAds.ins == null)
            AdServicesBuilder.Build(services, autoCloseAds);

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Sky;
        var screens = UiKit.CreateScreenCanvas("Loading Canvas");
        var back = new SceneObject("Background", screens, rect: true).AddComponent<Image>();
        back.Color = Sky;
        back.RectTransform.Stretch();
        // Reads the first map directly, so the content must hold at least one. A map without an
        // icon just leaves the picture out.
        if (content.Maps[0].MapIcon is { } icon)
        {
            var picture = new SceneObject("Picture", screens, rect: true).AddComponent<Image>();
            picture.Sprite = icon;
            UiKit.Place(picture.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 220f));
        }
        Text(screens, "Skyclimb", 140f, new Vector2(0f, -20f), Color.White);

        var track = UiKit.Panel("LoadingBar", screens, new Color(1f, 1f, 1f, 0.45f), Color.White, 30f);
        UiKit.Place(track.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, -170f));
        var fill = UiKit.Panel("Fill", track.Transform, UiTheme.Accent, Color.Clear, 24f);
        // The inset of 8 on each side leaves the track visible as a frame: inside 900 by 60 the
        // fill measures 884 by 44.
        fill.RectTransform.Stretch(8f, 8f, 8f, 8f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty to agree with the label's "0%".
        fill.FillAmount = 0f;
        var percent = Text(screens, "Loading... 0%", 48f, new Vector2(0f, -250f), Palette.Lighter(Palette.TowerWindow, 0.2f));

        var loading = new SceneObject("Loading").AddComponent<LoadingScreen>();
        loading.fillImage = fill;
        loading.loadingText = percent;
    }

    /// <summary>
    /// Places a label relative to the screen's centre, using its text as the object's name too.
    /// Outline and box height scale with the font: size 140 gives an outline of 5.6 and a height of
    /// 196.
    /// </summary>
    private static Label Text(Transform parent, string text, float size, Vector2 offset, Color color)
    {
        var label = new SceneObject(text, parent, rect: true).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = Palette.TowerWindow.WithAlpha(0.5f);
        label.OutlineWidth = size * 0.04f;
        UiKit.Place(label.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(1400f, size * 1.4f), offset);
        return label;
    }
}
