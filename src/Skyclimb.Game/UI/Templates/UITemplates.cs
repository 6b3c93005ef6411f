/*
 * Fills the template library with one entry per screen, pairing a component type with the method
 * that builds it. UIManager later looks a screen up by that type and creates its copy from the
 * template. RegisterAll has to run before the first screen is requested, because UIManager reads
 * the "UI/" templates once and keeps that array, so a later entry would not be found.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Game.UI.Hud.Layout;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.UI.Templates;

/// <summary>Registers the screen templates under "UI/&lt;TypeName&gt;", where the screen manager finds them.</summary>
public static class UITemplates
{
    public static void RegisterAll(TemplateLibrary library)
    {
        Register<UINotify>(library, UINotifyTemplate.Build);
        Register<UIGameplay>(library, UIGameplayTemplate.Build);
        Register<UIPriorityAnim>(library, CollectAnimationTemplates.BuildOverlay);
        Register<UIShowAds>(library, UIShowAdsTemplate.Build);
        Register<PopupGachaPet>(library, PopupGachaPetTemplate.Build);
        Register<UIHatchAnimation>(library, UIHatchAnimationTemplate.Build);
        Register<PopupSelectPet>(library, PopupSelectPetTemplate.Build);
        Register<PopupSetting>(library, PopupSettingTemplate.Build);
        Register<PopupPause>(library, PopupPauseTemplate.Build);
        Register<PopupRiderShop>(library, PopupRiderShopTemplate.Build);
        Register<PopupMapBoard>(library, PopupMapBoardTemplate.Build);
    }

    /// <summary>Registers one screen's template; each screen's own area adds its line to <see cref="RegisterAll"/>.</summary>
    public static void Register<T>(TemplateLibrary library, Func<Transform?, SceneObject> build) where T : UICanvas
    {
        // The path uses the type name without its namespace, as in "UI/PopupSetting", so two
        // screen classes with the same simple name would share one path.
        var path = UIManager.TemplateFolder + typeof(T).Name;
        library.Register(path, new Template(path, build, typeof(T)));
    }
}
