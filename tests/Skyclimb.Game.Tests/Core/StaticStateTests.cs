/*
 * Guards the separation of runtimes in two ways. One test walks by reflection through the static
 * fields of the game assembly and of this test assembly, and reports those that could carry state
 * from one runtime to another. The other keeps two runtimes alive and checks that the game state
 * and a singleton follow whichever is current.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Skyclimb.Game.Core;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

/// <summary>
/// Game tests run in parallel, each on its own runtime, so state kept in statics must belong to a runtime
/// (<see cref="RuntimeScoped{T}"/>). A mutable static field, or a static collection that can be changed,
/// would be shared by tests running at the same time.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// These are open generic types, so List&lt;int&gt; and List&lt;string&gt; both match
    /// List&lt;&gt;. The match is exact: arrays and types outside this list are not reported when
    /// the field is readonly, which is why this array itself passes.
    /// </summary>
    private static readonly Type[] ChangeableCollections =
        [typeof(Dictionary<,>), typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    /// <summary>
    /// The two types only serve to reach their assemblies. The names are passed as strings and
    /// loaded again inside the test.
    /// </summary>
    public static TheoryData<string> Assemblies() => new()
    {
        typeof(GameSceneBuilder).Assembly.GetName().Name!,
        typeof(StaticStateTests).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_static_field_holds_state_outside_a_runtime(string assemblyName)
    {
        var offenders = new List<string>();
        foreach (var type in Assembly.Load(assemblyName).GetTypes())
        {
            // The compiler keeps cached lambdas in writable static fields of classes it generates,
            // and these would otherwise be reported.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)))
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A constant cannot change, and a RuntimeScoped field keeps its value per runtime,
                // so both are allowed.
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) || IsRuntimeScoped(field.FieldType))
                    continue;
                // For example, "static int count" is reported because it can be assigned, and
                // "static readonly List<int>" because its contents can change, while "static
                // readonly string" passes.
                if (!field.IsInitOnly || IsChangeableCollection(field.FieldType))
                    offenders.Add($"{type.FullName}.{field.Name}");
            }
        }

        Assert.True(offenders.Count == 0, "Static state shared between runtimes: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Singletons_pools_and_game_state_of_one_runtime_are_unseen_by_another()
    {
        using var first = new HeadlessHost();
        GameManager.ChangeState(GameState.Gameplay);
        var dispatcher = EventDispatcher.Ins;

        using var second = new HeadlessHost();
        Assert.Equal(GameState.MainMenu, GameManager.gameState);
        // HasInstance must be asked before Ins, because reading Ins would create the instance.
        Assert.False(EventDispatcher.HasInstance);
        Assert.NotSame(dispatcher, EventDispatcher.Ins);

        // The first runtime was only put aside, so its state and its dispatcher must come back
        // unchanged.
        first.Runtime.MakeCurrent();
        Assert.Equal(GameState.Gameplay, GameManager.gameState);
        Assert.Same(dispatcher, EventDispatcher.Ins);
    }

    private static bool IsRuntimeScoped(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(RuntimeScoped<>);

    private static bool IsChangeableCollection(Type type) =>
        type.IsGenericType && Array.IndexOf(ChangeableCollections, type.GetGenericTypeDefinition()) >= 0;
}
