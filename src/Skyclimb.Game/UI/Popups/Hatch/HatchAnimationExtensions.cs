/*
 * Both overloads take the reveal screen from UIManager, open it and only then hand over the
 * result, so the reveal starts on an opened screen; they differ only in passing one pet or a list.
 */
using Skyclimb.Game.Pets;

namespace Skyclimb.Game.UI.Popups.Hatch;

/// <summary>Where the egg screen hands its hatched pets to the reveal.</summary>
public static class HatchAnimationExtensions
{
    public static void ShowHatchResult(PetInstance result)
    {
        var manager = UIManager.Ins;
        var screen = manager.GetUI<UIHatchAnimation>();
        manager.OpenUI<UIHatchAnimation>();
        screen.ShowSingleHatch(result);
    }

    public static void ShowHatchResult(List<PetInstance> results)
    {
        var manager = UIManager.Ins;
        var screen = manager.GetUI<UIHatchAnimation>();
        manager.OpenUI<UIHatchAnimation>();
        screen.ShowHatchAnimation(results);
    }
}
