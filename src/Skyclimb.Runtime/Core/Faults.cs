using System.Text;

namespace Skyclimb.Runtime.Core;

/// <summary>
/// The runtime's one answer to game code that throws: a lifecycle hook, trigger callback, motor controller
/// callback, routine step, delayed call or tween callback. The exception is logged as an error naming the step,
/// the component's type and its object's path; the component is switched off (which stops its routines and
/// calls its disabled hook); and the frame goes on, so end-of-frame destroys, scene switches and the rest of the
/// frame's bookkeeping always run. A component that fails once stays off until something enables it again.
/// </summary>
internal static class Faults
{
    public static void Report(Component component, string step, Exception error)
    {
        var disable = component.Enabled && !component.IsDestroyed;
        var outcome = disable ? "the component was disabled" : "the component was already off";
        Log.Error($"{step} of {component.GetType().Name} on '{PathOf(component.SceneObject)}' failed; {outcome}: {error}");
        if (disable)
            component.Enabled = false;
    }

    /// <summary>"Root/Child/Leaf", so two objects of one name can be told apart in the log.</summary>
    public static string PathOf(SceneObject obj)
    {
        var path = new StringBuilder(obj.Name);
        for (var parent = obj.Transform.Parent; parent != null; parent = parent.Parent)
            path.Insert(0, '/').Insert(0, parent.SceneObject.Name);
        return path.ToString();
    }
}
