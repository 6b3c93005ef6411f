using System.Numerics;
using Skyclimb.Game.Ads.Screen;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Templates;

/// <summary>
/// Builds the widgets the screen templates are made of. Screens are built under an inactive root so that no
/// component starts before its references are set; the screen manager's open or preload activates them.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas fitted to the window for its shape (see <see cref="FitToWindowShape"/>), with a full-size parent for the screens.</summary>
    public static RectTransform CreateScreenCanvas(string name)
    {
        var root = new SceneObject(name, null, rect: true);
        FitToWindowShape(root.AddComponent<Canvas>());
        var screens = Rect(new SceneObject("Screens", root.Transform, rect: true));
        screens.Stretch();
        return screens;
    }

    /// <summary>
    /// The game's canvases keep at least <see cref="UiTheme.LandscapeCanvas"/> units on a landscape window and
    /// <see cref="UiTheme.PortraitCanvas"/> on a portrait one: a 16:9 window shows the 1920x1080 layout as
    /// designed, a 4:3 one shows it a fifth larger than a plain 1920-wide fit would, and a portrait window gets
    /// a canvas 1080 units wide, laid out by the screens' <see cref="ShapePlacement"/>s.
    /// </summary>
    public static void FitToWindowShape(Canvas canvas)
    {
        canvas.ReferenceResolution = UiTheme.LandscapeCanvas;
        canvas.PortraitReferenceResolution = UiTheme.PortraitCanvas;
    }

    /// <summary>The inactive, full-size root of a screen template.</summary>
    public static SceneObject Screen(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent, rect: true);
        root.SetActive(false);
        Rect(root).Stretch();
        return root;
    }

    /// <summary>A rectangle of a fixed size whose centre sits at <paramref name="anchor"/> of the parent (0..1) plus an offset.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = Rect(obj);
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A plain rounded panel with an edge.</summary>
    public static Image Panel(string name, Transform parent, Color face, Color edge, float cornerRadius = UiTheme.CornerRadius)
    {
        var image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = cornerRadius;
        image.OutlineColor = edge;
        image.OutlineWidth = edge.A > 0f ? UiTheme.EdgeWidth : 0f;
        return image;
    }

    /// <summary>A full-size panel that catches every pointer below it, such as the dim layer behind a popup.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var image = new SceneObject("Backdrop", parent, rect: true).AddComponent<Image>();
        image.Color = color;
        image.RectTransform.Stretch();
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float size, Color color, bool outlined = false)
    {
        var label = new SceneObject(name, parent, rect: true).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        if (outlined)
        {
            label.OutlineColor = UiTheme.TextOutline;
            label.OutlineWidth = 3f;
        }
        return label;
    }

    /// <summary>A coloured press-scale button with a centred caption.</summary>
    public static ButtonResizeEffect Button(string name, Transform parent, string caption, Color face, Color edge)
    {
        var image = Panel(name, parent, face, edge, UiTheme.ButtonCornerRadius);
        var obj = image.SceneObject;
        obj.AddComponent<Button>();
        var effect = obj.AddComponent<ButtonResizeEffect>();
        if (caption.Length > 0)
        {
            var label = Label("Caption", obj.Transform, caption, UiTheme.ButtonTextSize, UiTheme.TextOnColor, outlined: true);
            label.RectTransform.Stretch(12f, 8f, 12f, 8f);
        }
        return effect;
    }

    /// <summary>A round button with a white cross, for the corner of a popup.</summary>
    public static ButtonResizeEffect CloseButton(Transform parent)
    {
        var effect = Button("BtnClose", parent, "X", UiTheme.Danger, UiTheme.DangerEdge);
        var image = effect.SceneObject.GetComponent<Image>()!;
        image.CornerRadius = 44f;
        return effect;
    }

    /// <summary>An on/off switch: a pill that shows a green "ON" face or a grey "OFF" face; a tap flips it.</summary>
    public static ButtonOnOff Switch(string name, Transform parent)
    {
        var track = Panel(name, parent, UiTheme.SwitchOff, UiTheme.SwitchOffEdge, UiTheme.ButtonCornerRadius);
        var obj = track.SceneObject;
        obj.AddComponent<Button>();
        var toggle = obj.AddComponent<ButtonOnOff>();
        toggle.iconOn = SwitchFace("On", obj.Transform, "ON", UiTheme.Primary, UiTheme.PrimaryEdge).SceneObject;
        toggle.iconOff = SwitchFace("Off", obj.Transform, "OFF", UiTheme.SwitchOff, UiTheme.SwitchOffEdge).SceneObject;
        toggle.iconOn.SetActive(false);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, a coloured fill and a round knob.</summary>
    public static Slider Slider(string name, Transform parent, float min, float max)
    {
        var track = Panel(name, parent, UiTheme.SwitchOff, UiTheme.SwitchOffEdge, 18f);
        var obj = track.SceneObject;
        var fill = Panel("Fill", obj.Transform, UiTheme.Accent, default, 18f);
        fill.IsPointerTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RectTransform.Stretch();
        var knob = Panel("Knob", obj.Transform, UiTheme.PanelFace, UiTheme.AccentEdge, 30f);
        knob.IsPointerTarget = false;
        Place(knob.SceneObject, new Vector2(0f, 0.5f), new Vector2(60f, 60f));
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        slider.Handle = knob.RectTransform;
        return slider;
    }

    /// <summary>A picture that takes no taps, kept in proportion, centred at <paramref name="anchor"/> plus an offset.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.PreserveAspect = true;
        image.IsPointerTarget = false;
        Place(image.SceneObject, anchor, size, offset);
        return image;
    }

    /// <summary>A coloured border over the whole parent (a cell's selection or equipped frame); takes no taps.</summary>
    public static Image Outline(string name, Transform parent, Color color, float outset = 0f)
    {
        var frame = Panel(name, parent, color.WithAlpha(0.08f), color);
        frame.OutlineWidth = 8f;
        frame.IsPointerTarget = false;
        frame.RectTransform.Stretch(-outset, -outset, -outset, -outset);
        return frame;
    }

    /// <summary>A vertical scrolling list (a tinted well): a clipped viewport whose content grows with its children, top to bottom.</summary>
    public static ScrollList ScrollList(string name, Transform parent, float spacing, float padding)
    {
        var viewport = new SceneObject(name, parent, rect: true);
        var well = viewport.AddComponent<Image>();
        well.Color = UiTheme.PanelEdge.WithAlpha(0.25f);
        well.CornerRadius = UiTheme.CornerRadius;
        viewport.AddComponent<RectClip>();
        var content = new SceneObject("Content", viewport.Transform, rect: true);
        var contentRect = Rect(content);
        contentRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var list = content.AddComponent<ListLayout>();
        list.Spacing = spacing;
        list.Padding = Padding.All(padding);
        list.FitContent = true;
        list.ExpandAcross = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = Rect(viewport);
        scroll.Content = contentRect;
        return new ScrollList(scroll, contentRect);
    }

    /// <summary>
    /// The common frame of a popup: a dim backdrop, a rounded content panel of <paramref name="size"/> with a
    /// coloured title band, and a close button at the band's right end.
    /// </summary>
    public static PopupFrame PopupFrame(SceneObject root, string title, Vector2 size)
    {
        Backdrop(root.Transform, UiTheme.Backdrop).SceneObject.AddComponent<BackdropUnderAds>();
        // The panel is laid out at the reference size; on a narrow (portrait) or short window its holder shrinks it to fit.
        var holder = new SceneObject("Fit", root.Transform, rect: true);
        Rect(holder).Stretch();
        var fit = holder.AddComponent<ScaleToFit>();
        fit.Margin = UiTheme.PopupMargin;
        // Where there is room, the panel sits under the HUD's top row rather than across the dimmed gear.
        fit.ClearTop = UiTheme.HudTopRow;
        var panel = Panel("Content", holder.Transform, UiTheme.PanelFace, UiTheme.PanelEdge);
        var content = Place(panel.SceneObject, new Vector2(0.5f, 0.5f), size);
        // The panel's own size, so a popup laid out anew for portrait is fitted at its portrait size.
        fit.Content = content;
        var header = Panel("Header", content, UiTheme.Header, UiTheme.HeaderEdge);
        var headerRect = header.RectTransform;
        headerRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        headerRect.Pivot = new Vector2(0.5f, 1f);
        headerRect.SizeDelta = new Vector2(-24f, 110f);
        headerRect.AnchoredPosition = new Vector2(0f, -12f);
        var titleLabel = Label("Title", headerRect, title, UiTheme.TitleSize, UiTheme.TextOnColor, outlined: true);
        titleLabel.RectTransform.Stretch();
        // The close button sits on the title band's right end, inside the panel: a popup moved aside by an ad, or
        // reaching the window's edge, then never puts it over one of the HUD's buttons (the panel hides what it covers).
        var close = CloseButton(content);
        Place(close.SceneObject, new Vector2(1f, 1f), new Vector2(88f, 88f), new Vector2(-67f, -67f));
        return new PopupFrame(content, titleLabel, close);
    }

    /// <summary>A popup screen of type <typeparamref name="T"/>: its inactive root, the common frame, the popup on the root with its content panel set.</summary>
    public static (SceneObject Root, PopupFrame Frame, T Popup) PopupScreen<T>(Transform? parent, string title, Vector2 size) where T : BasePopup, new()
    {
        var root = Screen(typeof(T).Name, parent);
        var frame = PopupFrame(root, title, size);
        var popup = root.AddComponent<T>();
        popup.contentTf = frame.Content;
        return (root, frame, popup);
    }

    private static Image SwitchFace(string name, Transform parent, string caption, Color face, Color edge)
    {
        var image = Panel(name, parent, face, edge, UiTheme.ButtonCornerRadius);
        image.IsPointerTarget = false;
        image.RectTransform.Stretch();
        var label = Label("Caption", image.Transform, caption, UiTheme.ButtonTextSize, UiTheme.TextOnColor, outlined: true);
        label.RectTransform.Stretch();
        return image;
    }

    private static RectTransform Rect(SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' needs a rectangle transform.");
}

/// <summary>A scrolling list: the scroll view on its viewport and the content that holds the rows.</summary>
public sealed record ScrollList(ScrollView View, RectTransform Content);

/// <summary>The parts of a popup frame that its screen wires up.</summary>
public sealed record PopupFrame(RectTransform Content, Label Title, ButtonResizeEffect CloseButton);
