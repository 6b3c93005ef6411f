/*
 * Supplies small screens and popups for tests of the UI manager, with public counters in place of
 * real behaviour. TestScreens.Register adds their templates to a library after the game's own. The
 * manager can then build them by type: a template calls Screen or Popup, which makes the root
 * object, adds the component and, for a popup, wires up its frame.
 */
using System.Numerics;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Tests.UI;

/// <summary>A screen that counts what the manager asks of it.</summary>
public class CountingScreen : UICanvas
{
    public int BackKeys;
    public int Closes;

    /// <summary>
    /// The base method is not called, so a back press is counted and the screen stays open for
    /// further presses.
    /// </summary>
    public override void BackKey() => BackKeys++;

    public override void CloseDirectly()
    {
        // The real close runs first, so Closes goes up just when the base close has returned
        // without throwing.
        base.CloseDirectly();
        Closes++;
    }
}

public sealed class TestHud : CountingScreen
{
}

public sealed class TestGone : CountingScreen
{
}

public class TestPopup : BasePopup
{
    public int BackKeys;
    public ButtonResizeEffect? closeButton;

    public override void BackKey() => BackKeys++;
}

public sealed class TestSettings : TestPopup
{
}

/// <summary>Templates of the test screens, beside the game's own.</summary>
internal static class TestScreens
{
    public static void Register(TemplateLibrary library)
    {
        UITemplates.RegisterAll(library);
        UITemplates.Register<TestHud>(library, parent => Screen<TestHud>(parent));
        UITemplates.Register<TestPopup>(library, parent => Popup<TestPopup>(parent));
        UITemplates.Register<TestSettings>(library, parent => Popup<TestSettings>(parent));
        UITemplates.Register<TestGone>(library, parent =>
        {
            var root = Screen<TestGone>(parent);
            // Set on the instance while it is being built, so closing this screen destroys it and
            // the next opening has to make another.
            root.GetComponent<TestGone>()!.IsDestroyOnClose = true;
            return root;
        });
    }

    private static SceneObject Screen<T>(Transform? parent) where T : UICanvas, new()
    {
        var root = UiKit.Screen(typeof(T).Name, parent);
        root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// The TestPopup constraint is needed because closeButton is filled in here. The button is tied
    /// straight to CloseDirectly, so pressing it closes the popup without raising BackKeys.
    /// </summary>
    private static SceneObject Popup<T>(Transform? parent) where T : TestPopup, new()
    {
        var root = UiKit.Screen(typeof(T).Name, parent);
        var frame = UiKit.PopupFrame(root, typeof(T).Name, new Vector2(900, 600));
        var popup = root.AddComponent<T>();
        popup.contentTf = frame.Content;
        popup.closeButton = frame.CloseButton;
        frame.CloseButton.AddListener(popup.CloseDirectly);
        return root;
    }
}
