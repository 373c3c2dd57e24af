/*
 * Tests a deep copy of object graphs that follows the rules of serialization: marked types are
 * copied, fields marked as not serialized are dropped, and unmarked types cause an exception. The
 * small nested types supply the cases, from a node that can form cycles to structs and base
 * classes without the mark. Identity matters as much as content: an object reached twice must be
 * copied once, also through arrays, structs and collections.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Tovin.Utils;

namespace Game.Tests.Util;

public class ObjectClonerTests
{
    [Serializable]
    private class Node
    {
        public string Name = "";
        public Node? Next;
        public object? Payload;
        public Vector3 Position;
        /// <summary>
        /// The copy is expected to hold 0 here, not 99, so neither the constructor nor the field
        /// initialisers may run for it.
        /// </summary>
        [NonSerialized] public int Cache = 99;
        /// <summary>
        /// A delegate is refused only when one is set; null passes.
        /// </summary>
        public Action? Changed;
    }

    [Serializable]
    private sealed class Derived : Node
    {
        public readonly List<Node> Children = [];
    }

    // Deliberately not marked, like a type the old formatter refused.
    private sealed class Unmarked
    {
        public int Value = 1;
    }

    private class UnmarkedBase
    {
        public int Hidden = 1;
    }

    /// <summary>
    /// The Serializable attribute is not inherited, so a marked class can still have an unmarked
    /// base, and the base's fields need the mark as well.
    /// </summary>
    [Serializable]
    private sealed class MarkedOnUnmarkedBase : UnmarkedBase;

    [Serializable]
    private struct Holder
    {
        public Node Inner;
    }

    private struct UnmarkedHolder
    {
        public Node? Inner;
    }

    [Fact]
    public void Null_GivesNull()
    {
        Assert.Null(ObjectCloner.Clone<Node>(null!));
        Assert.Null(ObjectCloner.Clone<string?>(null));
        Assert.Null(ObjectCloner.Clone<int?>(null));
    }

    [Fact]
    public void CopiesDeeply_KeepsSharingAndCycles_AndDropsNonSerializedFields()
    {
        var shared = new Node { Name = "shared" };
        var root = new Derived { Name = "root", Position = new Vector3(1, 2, 3), Payload = new[] { 4, 5 } };
        root.Children.Add(shared);
        root.Children.Add(shared);
        // The root points to itself and the shared node points back to it, so a copier that did
        // not remember visited objects would never finish.
        root.Next = root;
        shared.Next = root;

        // Cloned through the base type, yet the result must be a Derived: the runtime type
        // decides.
        var copy = ObjectCloner.Clone<Node>(root);

        var d = Assert.IsType<Derived>(copy);
        Assert.NotSame(root, d);
        Assert.Same(d, d.Next);
        Assert.NotSame(root.Children, d.Children);
        Assert.Equal(2, d.Children.Count);
        Assert.NotSame(shared, d.Children[0]);
        Assert.Same(d.Children[0], d.Children[1]);
        Assert.Same(d, d.Children[0].Next);
        Assert.Equal(("root", "shared", new Vector3(1, 2, 3)), (d.Name, d.Children[0].Name, d.Position));
        Assert.Equal(new[] { 4, 5 }, d.Payload);
        Assert.NotSame(root.Payload, d.Payload);
        Assert.Equal((0, 0), (d.Cache, d.Children[0].Cache));
        Assert.Equal(99, root.Cache);
    }

    [Fact]
    public void Arrays_OfEveryShape_AreCopiedElementByElement()
    {
        var node = new Node { Name = "n" };
        // Lengths 2 and 3 with lower bounds 1 and -1 give indices 1 to 2 and -1 to 1. A copier
        // that assumes bounds starting at zero would fail here.
        var grid = (Node?[,])Array.CreateInstance(typeof(Node), [2, 3], [1, -1]);
        grid[2, 1] = node;
        grid[1, -1] = node;
        var source = new object?[] { grid, new[] { new[] { 1 }, [2, 3] }, new Holder { Inner = node }, null, "s", DayOfWeek.Friday };

        var copy = ObjectCloner.Clone(source)!;

        var g = Assert.IsType<Node?[,]>(copy[0]);
        Assert.Equal((1, -1, 2, 1), (g.GetLowerBound(0), g.GetLowerBound(1), g.GetUpperBound(0), g.GetUpperBound(1)));
        Assert.NotSame(node, g[2, 1]);
        Assert.Same(g[2, 1], g[1, -1]);
        Assert.Null(g[1, 0]);
        Assert.Equal(new[] { new[] { 1 }, [2, 3] }, copy[1]);
        // The node inside the boxed struct must be the same copy as the one in the grid, so
        // sharing holds across value types too.
        Assert.Same(g[2, 1], ((Holder)copy[2]!).Inner);
        Assert.Equal(new object?[] { null, "s", DayOfWeek.Friday }, copy[3..]);
    }

    [Fact]
    public void HashedCollections_StillFindTheCopiedKeys()
    {
        // Node does not override GetHashCode, so its hash belongs to the instance and a copy has
        // another one. Copying the buckets as they are would leave the keys in the wrong places;
        // they have to be hashed again.
        var key = new Node { Name = "k" };
        var byNode = new Dictionary<Node, string> { [key] = "value" };
        var set = new HashSet<Node> { key };
        var names = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["Level"] = 1 };

        var (dictCopy, setCopy, namesCopy) = ObjectCloner.Clone((byNode, set, names));

        Node copiedKey = Assert.Single(dictCopy.Keys);
        Assert.NotSame(key, copiedKey);
        Assert.Equal("value", dictCopy[copiedKey]);
        Assert.Contains(Assert.Single(setCopy), setCopy);
        Assert.DoesNotContain(key, setCopy);
        // The different case is found only if the ignoring comparer came along with the
        // dictionary.
        Assert.Equal(1, namesCopy["LEVEL"]);
    }

    [Fact]
    public void OrderedCollections_KeepTheirOrderAndComparer()
    {
        // This comparer wraps a lambda, so it must survive the copy although a delegate held in a
        // node is refused.
        var byLength = Comparer<string>.Create((a, b) => a.Length.CompareTo(b.Length));
        var sorted = new SortedDictionary<string, Node>(byLength) { ["ccc"] = new Node(), ["a"] = new Node() };
        var list = new LinkedList<Node>([new Node { Name = "1" }, new Node { Name = "2" }]);
        var set = new SortedSet<int>([3, 1, 2]);

        var (sortedCopy, listCopy, setCopy) = ObjectCloner.Clone((sorted, list, set));

        Assert.Equal(["a", "ccc"], sortedCopy.Keys);
        // "xyz" was never added; it finds the entry "ccc" because the comparer looks only at
        // length.
        Assert.NotNull(sortedCopy["xyz"]);
        Assert.NotSame(sorted["a"], sortedCopy["a"]);
        Assert.Equal(["1", "2"], listCopy.Select(n => n.Name));
        Assert.NotSame(list.First!.Value, listCopy.First!.Value);
        Assert.Equal([1, 2, 3], setCopy);
    }

    /// <summary>
    /// The plus sign stands before a nested type's name in .NET. The closing quote in the expected
    /// text keeps Unmarked from also matching UnmarkedBase or UnmarkedHolder.
    /// </summary>
    public static TheoryData<string, object, string> Refused => new()
    {
        { "unmarked root", new Unmarked(), "+Unmarked'" },
        { "unmarked member", new Node { Payload = new Unmarked() }, "+Unmarked'" },
        { "unmarked member deep in a list", new Derived { Children = { new Node { Next = new Node { Payload = new Unmarked() } } } }, "+Unmarked'" },
        { "unmarked base class", new MarkedOnUnmarkedBase(), "+UnmarkedBase'" },
        { "delegate member", new Node { Changed = () => { } }, "'System.Action'" },
        { "unmarked object inside a marked struct", new Node { Payload = new KeyValuePair<int, Unmarked>(1, new Unmarked()) }, "+Unmarked'" },
        { "unmarked struct holding a reference", new Node { Payload = new UnmarkedHolder { Inner = new Node() } }, "+UnmarkedHolder'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ANonSerializableGraphMember_FailsWithASerializationException(string what, object source, string namedType)
    {
        var error = Assert.Throws<SerializationException>(() => ObjectCloner.Clone(source));
        Assert.True(error.Message.Contains(namedType, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    /// <summary>
    /// The check looks at the objects actually present and not at the declared field types, so a
    /// field that could hold something refused does no harm while it is null.
    /// </summary>
    [Fact]
    public void AnUnmarkedTypeThatIsOnlyDeclared_DoesNotMatterWhileNull()
    {
        var copy = ObjectCloner.Clone(new Node { Payload = null, Changed = null });
        Assert.NotNull(copy);
    }

    /// <summary>
    /// A copier that recursed once per link would overflow the stack, and .NET cannot catch that:
    /// the whole test process would end instead of one test failing.
    /// </summary>
    [Fact]
    public void ALongChain_DoesNotExhaustTheStack()
    {
        var head = new Node { Name = "0" };
        var tail = head;
        // The old tail's Next is set first and then tail moves on to the new node, so the chain
        // grows by one each round.
        for (int i = 1; i < 200_000; i++) tail = tail.Next = new Node { Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };

        var copy = ObjectCloner.Clone(head)!;

        int count = 0;
        for (var n = copy; n is not null; n = n.Next) count++;
        Assert.Equal(200_000, count);
    }

    /// <summary>
    /// The values arrive boxed as object, so the copier must deal with a value type at the root of
    /// the graph.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1.5)]
    public void PlainValues_ComeBackEqual(object value)
    {
        Assert.Equal(value, ObjectCloner.Clone(value));
    }
}
