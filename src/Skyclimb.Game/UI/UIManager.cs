using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.Core;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.UI;

/// <summary>
/// Opens, preloads and closes screens by type, keeping one instance per type, and routes the back key
/// (Escape) to the screen registered last. Templates come from the runtime's template library under
/// "UI/": every template there that declares a <see cref="UICanvas"/> root, read once, on the first miss.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string TemplateFolder = "UI/";

    public Dictionary<Type, Template> uiCanvasTemplates = new();
    public Template[]? uiResources;
    public Dictionary<Type, UICanvas> uiCanvas = new();

    /// <summary>Parent of the screens; when the scene sets none, a full-window canvas is made on first use.</summary>
    public Transform? CanvasParentTF;

    public Transform? PoolParentTf;
    public Dictionary<UICanvas, Action> BackActionEvents = new();
    public List<UICanvas> backCanvas = new();

    public UICanvas? BackTopUI => backCanvas.Count > 0 ? backCanvas[^1] : null;

    public T OpenUI<T>() where T : UICanvas
    {
        var screen = GetUI<T>();
        screen.Setup();
        screen.Open();
        return screen;
    }

    public T PreloadUI<T>() where T : UICanvas
    {
        var screen = GetUI<T>();
        screen.Setup();
        screen.Preload();
        return screen;
    }

    public void CloseUI<T>() where T : UICanvas
    {
        if (IsOpened<T>())
            uiCanvas[typeof(T)].CloseDirectly();
    }

    public void CloseUI<T>(float delayTime) where T : UICanvas
    {
        if (IsOpened<T>())
            uiCanvas[typeof(T)].Close(delayTime);
    }

    /// <summary>An instance exists (a destroyed one, or one about to be destroyed at the end of the frame, does not count).</summary>
    public bool IsLoaded<T>() where T : UICanvas =>
        uiCanvas.TryGetValue(typeof(T), out var screen) && screen.Exists() && !screen.SceneObject.IsDestroyPending;

    public bool IsOpened<T>() where T : UICanvas => IsLoaded<T>() && uiCanvas[typeof(T)].SceneObject.ActiveInHierarchy;

    /// <summary>The live instance, made from its template (as active as the template, not registered for the back key) when there is none.</summary>
    public T GetUI<T>() where T : UICanvas
    {
        if (!IsLoaded<T>())
        {
            var template = GetUITemplate<T>();
            CanvasParentTF ??= UiKit.CreateScreenCanvas("UI Canvas");
            var copy = template.Create(CanvasParentTF);
            uiCanvas[typeof(T)] = copy.GetComponent<T>()
                                  ?? throw new InvalidOperationException($"Template '{template.Name}' declares {typeof(T).Name} but its copy has none.");
        }
        return (T)uiCanvas[typeof(T)];
    }

    /// <summary>The template of <typeparamref name="T"/>; a type with no template under "UI/" is a content error (a missing-key failure).</summary>
    public Template GetUITemplate<T>() where T : UICanvas
    {
        var type = typeof(T);
        if (!uiCanvasTemplates.ContainsKey(type))
        {
            uiResources ??= LoadScreenTemplates();
            foreach (var template in uiResources)
            {
                if (template.Makes(type))
                {
                    uiCanvasTemplates[type] = template;
                    break;
                }
            }
        }
        if (!uiCanvasTemplates.TryGetValue(type, out var found))
            throw new KeyNotFoundException($"No screen template for {type.Name} under \"{TemplateFolder}\".");
        return found;
    }

    /// <summary>Closes every screen that exists and is showing.</summary>
    public void CloseAll()
    {
        // A snapshot: a screen's close may open or make another screen.
        foreach (var screen in new List<UICanvas>(uiCanvas.Values))
        {
            if (screen.Exists() && screen.SceneObject.ActiveInHierarchy)
                screen.CloseDirectly();
        }
    }

    public void AddBackUI(UICanvas canvas)
    {
        if (!backCanvas.Contains(canvas))
            backCanvas.Add(canvas);
    }

    /// <summary>Stores the back action of a screen unless it has one (the first action stays).</summary>
    public void PushBackAction(UICanvas canvas, Action action) => BackActionEvents.TryAdd(canvas, action);

    public void RemoveBackUI(UICanvas canvas) => backCanvas.Remove(canvas);

    /// <summary>Empties the back-key list; the stored actions stay.</summary>
    public void ClearBackKey() => backCanvas.Clear();

    /// <summary>
    /// The screen the back key goes to: of the listed screens that show and take the back key, the one drawn on
    /// top. A hidden screen (the preloaded settings) or an overlay such as the toast never swallows a press meant
    /// for the screen the player sees, and a screen that kept an early place in the list (the settings, listed
    /// since their preload, opened over the pause menu) still gets the press while it is on top.
    /// </summary>
    public UICanvas? BackKeyTarget
    {
        get
        {
            UICanvas? top = null;
            for (var i = 0; i < backCanvas.Count; i++)
            {
                var screen = backCanvas[i];
                if (!screen.Exists() || !screen.SceneObject.ActiveInHierarchy || screen.IgnoresBackKey)
                    continue;
                if (top == null || DrawnAbove(screen, top))
                    top = screen;
            }
            return top;
        }
    }

    /// <summary>A destroyed screen leaves the back-key list and its action goes with it, so nothing calls into a dead screen.</summary>
    public void ForgetScreen(UICanvas canvas)
    {
        backCanvas.Remove(canvas);
        BackActionEvents.Remove(canvas);
    }

    // On the press, not while held: one press acts once, however long the key stays down.
    protected override void OnAfterFrame()
    {
        if (!Keyboard.WentDown(Key.Escape))
            return;
        // A full-screen ad is above every screen: the press is its own, so nothing behind it opens or closes.
        if (World.FindFirst<AdOverlay>() is { IsShowingFullScreen: true } ad)
        {
            ad.BackKey();
            return;
        }
        var top = BackKeyTarget;
        if (top != null && BackActionEvents.TryGetValue(top, out var action))
            action();
    }

    // Siblings draw in order; screens under different parents keep their order in the list.
    private static bool DrawnAbove(UICanvas screen, UICanvas other) =>
        screen.Transform.Parent != other.Transform.Parent || screen.Transform.SiblingIndex > other.Transform.SiblingIndex;

    private static Template[] LoadScreenTemplates()
    {
        var all = World.LoadTemplates(TemplateFolder);
        var screens = new List<Template>(all.Count);
        foreach (var template in all)
        {
            if (template.Makes(typeof(UICanvas)))
                screens.Add(template);
        }
        return screens.ToArray();
    }
}
