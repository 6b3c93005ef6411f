/*
 * Builds the object tree of the hatch reveal and wires its parts into the UIHatchAnimation
 * component, which drives them. The overlay is created first, then the icon container with the
 * star burst inside it, then the two buttons. Icons are not built here but by BuildIcon, through
 * the template, when the reveal asks for one per pet.
 */
using System.Numerics;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Hatch;

/// <summary>
/// The reveal's layout: a dark layer over everything, the icons in a container scaled up so the reveal's
/// 150-unit grid reads large, a "SKIP" button in the lower right and a big "AWESOME!" button under the icons.
/// </summary>
public static class UIHatchAnimationTemplate
{
    public const float IconSize = 120f;
    public const float ContainerScale = 2.1f;

    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(UIHatchAnimation), parent);

        var overlayObject = UiKit.Backdrop(root.Transform, new Color(0.02f, 0.03f, 0.08f, 1f)).SceneObject;
        overlayObject.Name = "BlackOverlay";
        var overlay = overlayObject.AddComponent<CanvasGroup>();
        // Starts transparent; the reveal itself fades it in.
        overlay.Alpha = 0f;

        var container = new SceneObject("PetIcons", root.Transform, rect: true);
        var containerRect = UiKit.Place(container, new Vector2(0.5f, 0.62f), new Vector2(10f, 10f));
        // Scales everything inside, burst included: icons of 120 units show at 252 and the grid
        // step of 150 at 315.
        containerRect.LocalScale = new Vector3(ContainerScale);

        var burstObject = new SceneObject("HatchBurst", container.Transform, rect: true);
        // Centred with no offset, so its origin matches the one the icons are placed from and
        // their positions can be passed to the burst unchanged.
        UiKit.Place(burstObject, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f));
        var burst = burstObject.AddComponent<HatchBurst>();

        var skip = UiKit.Button("BtnSkip", root.Transform, "SKIP", UiTheme.Header, UiTheme.HeaderEdge);
        UiKit.Place(skip.SceneObject, new Vector2(1f, 0f), new Vector2(240f, 100f), new Vector2(-170f, 90f));
        var close = UiKit.Button("BtnClose", root.Transform, "AWESOME!", UiTheme.Primary, UiTheme.PrimaryEdge);
        UiKit.Place(close.SceneObject, new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 110f));

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = HatchSound.Shared;

        var screen = root.AddComponent<UIHatchAnimation>();
        screen.blackOverlay = overlay;
        screen.petIconContainer = container.Transform;
        screen.petIconTemplate = new Template("UI/Cells/HatchIcon", BuildIcon);
        // UiKit.Button returns the resize effect, while the screen listens to the Button component
        // on the same object.
        screen.skipButton = skip.SceneObject.GetComponent<Button>();
        screen.closeButton = close.SceneObject.GetComponent<Button>();
        screen.hatchParticles = burst;
        screen.hatchSound = sound;
        return root;
    }

    /// <summary>One revealed pet: its icon, with its name and multiplier under it.</summary>
    private static SceneObject BuildIcon(Transform? parent)
    {
        var root = new SceneObject("HatchIcon", parent, rect: true);
        // Stays hidden until CreatePetIcon has made its copy and switches it on.
        root.SetActive(false);
        var icon = root.AddComponent<Image>();
        icon.PreserveAspect = true;
        UiKit.Place(root, new Vector2(0.5f, 0.5f), new Vector2(IconSize, IconSize));
        var caption = UiKit.Label("Caption", root.Transform, "", 19f, Color.White, outlined: true);
        caption.OutlineWidth = 1.5f;
        UiKit.Place(caption.SceneObject, new Vector2(0.5f, 0f), new Vector2(GridWidth, 24f), new Vector2(0f, -14f));
        return root;
    }

    /// <summary>
    /// Four units less than the reveal's GridStep of 150, so captions of neighbouring icons do not
    /// touch; keep it below that step.
    /// </summary>
    private const float GridWidth = 146f;
}
