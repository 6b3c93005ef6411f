/*
 * Returns one damaged copy of a JSON text for each call to Mutate. A random kind chooses between
 * damage to the raw text and damage to the parsed tree, where Collect lists the nodes, one is
 * picked, and it is replaced, removed, renamed or duplicated. The choices come from one Random, so
 * a result depends on the seed and on the calls made before it: to repeat the eighth mutation, the
 * first seven must be made again. The kinds that work on the tree need input that parses.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyclimb.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to a JSON file, the kinds a disk, an editor or a hand edit produce: a value swapped for one of
/// another type or size, a field dropped or misspelt, an entry duplicated, a cut, a flipped byte, an empty file.
/// </summary>
internal sealed class JsonMutator
{
    /// <summary>
    /// Each entry is JSON text that is parsed when it is used. Some sit on the edge of a type:
    /// 2147483647 is the largest int, 2147483648 is one too many and -2147483649 one too few.
    /// Others have the wrong type or shape, and two look like typed entries of a save.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "1e300", "-1", "0", "1.5", "2147483648", "-2147483649", "2147483647", "1e30", "-1e30", "\"\"", "\"yes\"", "\"NaN\"",
        "true", "false", "null", "[]", "{}", "[1, 2]", "[\"a\", null]", "{ \"type\": \"int\", \"value\": 5 }",
        "{ \"type\": \"records\", \"value\": [ { \"riderName\": 3 } ] }", "\"Pony\"", "-0.0",
    ];

    private readonly Random _random;

    public JsonMutator(int seed)
    {
        _random = new Random(seed);
    }

    public string Mutate(string json)
    {
        // Each kind has a chance of 1 in 10. Kind 2 gives an empty file in a quarter of its cases,
        // 1 in 40 overall, and otherwise goes on to the default branch together with kind 9. Kinds
        // 3 to 6 replace a value, which makes that the commonest damage.
        var kind = _random.Next(10);
        if (kind == 0)
            return FlipByte(json);
        // The upper bound of Next is exclusive, so at least the last character of a non-empty text
        // is cut off.
        if (kind == 1)
            return json[.._random.Next(json.Length)];
        if (kind == 2 && _random.Next(4) == 0)
            return "";
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (root == null)
            return json;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[_random.Next(nodes.Count)];
        switch (kind)
        {
            case 3 or 4 or 5 or 6:
                Replace(root, target, JsonNode.Parse(OddValues[_random.Next(OddValues.Length)]));
                break;
            case 7:
                // An object drops a field by name and an array drops the node itself. A root has
                // no parent, so it is left alone.
                if (target.Parent is JsonObject parent)
                    parent.Remove(NameIn(parent, target));
                else if (target.Parent is JsonArray array)
                    array.Remove(target);
                break;
            case 8:
                if (target.Parent is JsonObject owner)
                {
                    // The name must be looked up while the node is still in its parent. The node
                    // must then be removed before it is added again, since a JsonNode can have
                    // only one parent. PlayerCoin, for example, becomes PlayerCoinx with the same
                    // value.
                    var name = NameIn(owner, target);
                    owner.Remove(name);
                    owner[name + "x"] = target;
                }
                break;
            default:
                // The clone is needed because a node that already has a parent cannot be added a
                // second time. Outside an array there is nothing to duplicate, so the value is
                // replaced.
                if (target.Parent is JsonArray list)
                    list.Add(target.DeepClone());
                else
                    Replace(root, target, JsonNode.Parse(OddValues[_random.Next(OddValues.Length)]));
                break;
        }
        return root.ToJsonString();
    }

    private string FlipByte(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        if (bytes.Length == 0)
            return json;
        // The new byte can happen to equal the old one. If it breaks a UTF-8 sequence, decoding
        // puts the replacement character there and does not throw.
        bytes[_random.Next(bytes.Length)] = (byte)_random.Next(256);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// Walks the tree depth first and lists the nodes below the root. A JSON null appears as a C#
    /// null and is skipped: { "a": [1, null] } gives the array and the 1.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node.Parent != null)
            into.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var (_, child) in obj)
            {
                if (child != null)
                    Collect(child, into);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
            {
                if (child != null)
                    Collect(child, into);
            }
        }
        // Only a root without non-null children gets here with an empty list. Adding it means the
        // caller has at least one node to pick from.
        if (into.Count == 0)
            into.Add(node);
    }

    /// <summary>
    /// A node is swapped through its parent. The root has none, so an object root is emptied when
    /// the new value is an object, and otherwise nothing changes.
    /// </summary>
    private static void Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        if (target.Parent is JsonObject obj)
            obj[NameIn(obj, target)] = value;
        else if (target.Parent is JsonArray array)
            array[array.IndexOf(target)] = value;
        else if (root is JsonObject rootObject && value is JsonObject)
            rootObject.Clear();
    }

    /// <summary>
    /// Compares by reference, because two fields may hold equal values, such as two zeros, and only
    /// the picked one must be found.
    /// </summary>
    private static string NameIn(JsonObject parent, JsonNode child)
    {
        foreach (var (name, value) in parent)
        {
            if (ReferenceEquals(value, child))
                return name;
        }
        throw new InvalidOperationException("not a child");
    }
}
