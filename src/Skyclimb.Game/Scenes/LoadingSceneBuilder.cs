using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Scenes;

/// <summary>"LoadingScene": the first map's picture and the game's name on a sky-blue screen while the game scene loads.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(GameContent content)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromHex("#8FD3FF");
        var screens = UiKit.CreateScreenCanvas("Loading Canvas");
        var back = new SceneObject("Background", screens, rect: true).AddComponent<Image>();
        back.Color = Color.FromHex("#8FD3FF");
        back.RectTransform.Stretch();
        if (content.Maps[0].MapIcon is { } icon)
        {
            var picture = new SceneObject("Picture", screens, rect: true).AddComponent<Image>();
            picture.Sprite = icon;
            UiKit.Place(picture.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 190f));
        }
        Text(screens, "Skyclimb", 140f, new Vector2(0f, -60f), Color.White);
        Text(screens, "Loading...", 48f, new Vector2(0f, -190f), Palette.Lighter(Palette.TowerWindow, 0.2f));
        new SceneObject("Loading").AddComponent<LoadingTransition>();
    }

    private static void Text(Transform parent, string text, float size, Vector2 offset, Color color)
    {
        var label = new SceneObject(text, parent, rect: true).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = Palette.TowerWindow.WithAlpha(0.5f);
        label.OutlineWidth = size * 0.04f;
        UiKit.Place(label.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(1400f, size * 1.4f), offset);
    }
}
