using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.Templates;

/// <summary>The look shared by every screen: soft, cheerful colours, round corners and big readable text.</summary>
public static class UiTheme
{
    /// <summary>The least canvas a landscape window shows, in canvas units (layouts are drawn at 1920x1080).</summary>
    public static readonly Vector2 LandscapeCanvas = new(1600f, 1080f);

    /// <summary>The least canvas a portrait window shows, in canvas units.</summary>
    public static readonly Vector2 PortraitCanvas = new(1080f, 1600f);

    public static readonly Color PanelFace = Color.FromHex("#FFF8EC");
    public static readonly Color PanelEdge = Color.FromHex("#E8C99B");
    public static readonly Color Header = Color.FromHex("#4FB8F0");
    public static readonly Color HeaderEdge = Color.FromHex("#2E8FC9");
    public static readonly Color Backdrop = new(0.08f, 0.1f, 0.2f, 0.55f);
    public static readonly Color ToastFace = new(0.12f, 0.14f, 0.22f, 0.88f);
    public static readonly Color Primary = Color.FromHex("#6BCB77");
    public static readonly Color PrimaryEdge = Color.FromHex("#3FA34D");
    public static readonly Color Accent = Color.FromHex("#FFB23E");
    public static readonly Color AccentEdge = Color.FromHex("#E08A00");
    public static readonly Color Danger = Color.FromHex("#FF6B6B");
    public static readonly Color DangerEdge = Color.FromHex("#D94848");
    public static readonly Color SwitchOff = Color.FromHex("#B8B4C8");
    public static readonly Color SwitchOffEdge = Color.FromHex("#8E8AA3");
    public static readonly Color Locked = Color.FromHex("#6F6A80");
    public static readonly Color Selection = Color.FromHex("#4FB8F0");
    public static readonly Color CellFace = Color.White;
    public static readonly Color Text = Color.FromHex("#3D3A4B");
    public static readonly Color TextOnColor = Color.White;
    public static readonly Color TextOutline = new(0.1f, 0.1f, 0.2f, 0.6f);

    public const float CornerRadius = 28f;
    public const float ButtonCornerRadius = 22f;
    public const float EdgeWidth = 4f;

    /// <summary>Room a popup keeps from the window's edges when it has to shrink to fit.</summary>
    public const float PopupMargin = 56f;

    /// <summary>How far down from the top the HUD's top row of buttons reaches (the gear, 110 tall, is centred 80 down), with a little air.</summary>
    public const float HudTopRow = 150f;
    public const float TitleSize = 56f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 40f;
    public const float ToastTextSize = 44f;
}
