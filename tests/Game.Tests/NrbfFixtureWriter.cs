/*
 * Builds binary object streams by hand, so that tests can feed a reader both well-formed and
 * deliberately odd input. Callers compose a tree of Node objects, with IntMap, List and Enum as
 * shortcuts for common shapes, and pass the root Record to Write. Write emits nested records in
 * place, while the target of a Ref gets its id at once and waits in a queue until the object being
 * written is complete. Both paths share one id table keyed by object identity, so a reference and
 * its later target carry the same number.
 */
using System.Text;

namespace Game.Tests;

// Hand-built binary object streams in the layout the old .NET serialiser wrote: a header,
// the library record, classes with member names and types, member references resolved
// after the object that holds them, nulls, and arrays of records.

internal enum Prim : byte { Boolean = 1, Double = 6, Int32 = 8, Int64 = 9, Single = 11, DateTime = 13 }

/// <summary>
/// Anything that can be a member value or an array item. Not every kind fits both places: NullRun
/// works only as an array item, and a RecordArray used as a member must be wrapped in a Ref.
/// </summary>
internal abstract class Node;

/// <summary>
/// The boxed object must have exactly the CLR type that the Prim names, since WritePrimitive
/// unboxes it with a cast. An int passed with Prim.Int64 throws InvalidCastException.
/// </summary>
internal sealed class Value(Prim type, object value) : Node
{
    public readonly Prim Type = type;
    public readonly object Data = value;
}

/// <summary>A class record; a null library means a framework ("system") class.</summary>
internal sealed class Record(string typeName, int? library, params (string name, Node value)[] members) : Node
{
    public readonly string TypeName = typeName;
    public readonly int? Library = library;
    /// <summary>
    /// Names, type kinds, type details and values are each written in this order, and a reader
    /// pairs them up by position.
    /// </summary>
    public readonly (string name, Node value)[] Members = members;
}

/// <summary>
/// The type is carried although there is no value, because a class record states a declared type
/// for each member, null or not.
/// </summary>
internal sealed class Null(string typeName, int? library) : Node
{
    public readonly string TypeName = typeName;
    public readonly int? Library = library;
}

/// <summary>A run of nulls in an array, as one record: a few bytes may stand for millions of entries.</summary>
internal sealed class NullRun(int count) : Node
{
    /// <summary>
    /// Takes one place in Items but stands for this many entries of the array's written length.
    /// </summary>
    public readonly int Count = count;
}

/// <summary>Written as a member reference; the target follows once the current object is done.</summary>
internal sealed class Ref(Node target) : Node
{
    public readonly Node Target = target;
}

internal sealed class RecordArray(string elementTypeName, int? library, params Node[] items) : Node
{
    public readonly string ElementTypeName = elementTypeName;
    public readonly int? Library = library;
    public readonly Node[] Items = items;
    /// <summary>The length written in the record; hostile files declare more than they hold.</summary>
    public int? DeclaredLength;
}

internal static class NrbfFixtureWriter
{
    /// <summary>
    /// The id of the library record written at the head of the stream. Object ids are 1 for the
    /// root and then run from 101 upwards, so they don't collide with it.
    /// </summary>
    public const int GameLibrary = 2;
    public const string GameAssemblyName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string CoreLib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static string GameType(string name) => $"[{name}, {GameAssemblyName}]";

    /// <summary>The framework's hash map of int keys, stored as version, comparer, size and key/value pairs.</summary>
    public static Node IntMap(string valueType, params (int key, Node value)[] entries) => IntMapDeclaring(null, valueType, entries);

    /// <summary>As <see cref="IntMap"/>, with the pair array claiming <paramref name="declaredPairs"/> entries.</summary>
    public static Node IntMapDeclaring(int? declaredPairs, string valueType, params (int key, Node value)[] entries)
    {
        // Each generic argument carries its own assembly: the int key comes from the core library,
        // the value type from the game assembly.
        var args = $"[[System.Int32, {CoreLib}],{GameType(valueType)}]";
        var pairType = "System.Collections.Generic.KeyValuePair`2" + args;
        var pairs = entries.Select(e => (Node)new Record(pairType, null,
            ("key", new Value(Prim.Int32, e.key)), ("value", e.value))).ToArray();
        // With two entries and declaredPairs 5, the array holds the two pairs and a NullRun of 3,
        // and its written length is 5. When the declared number is null or no larger than the
        // entry count, no run is added. Version and HashSize are filler that doesn't depend on
        // declaredPairs.
        return new Record("System.Collections.Generic.Dictionary`2" + args, null,
            ("Version", new Value(Prim.Int32, entries.Length)),
            ("Comparer", new Ref(new Record($"System.Collections.Generic.GenericEqualityComparer`1[[System.Int32, {CoreLib}]]", null))),
            ("HashSize", new Value(Prim.Int32, 3)),
            ("KeyValuePairs", new Ref(new RecordArray(pairType, null, declaredPairs is { } d && d > pairs.Length ? [.. pairs, new NullRun(d - pairs.Length)] : pairs) { DeclaredLength = declaredPairs })));
    }

    /// <summary>
    /// The backing array has no spare capacity: its length equals _size. The item type is bracketed
    /// with its assembly inside the generic name but stays bare for the array, which names its
    /// library by id.
    /// </summary>
    public static Node List(string itemType, params Node[] items)
        => new Record($"System.Collections.Generic.List`1[{GameType(itemType)}]", null,
            ("_items", new Ref(new RecordArray(itemType, GameLibrary, items))),
            ("_size", new Value(Prim.Int32, items.Length)),
            ("_version", new Value(Prim.Int32, items.Length)));

    /// <summary>An enumeration value as the serialiser boxed it.</summary>
    public static Node Enum(string type, int value) => new Record(type, GameLibrary, ("value__", new Value(Prim.Int32, value)));

    public static byte[] Write(Record root)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // Identity is the key, so two records with equal content remain separate objects with
            // separate ids.
            var ids = new Dictionary<Node, int>(ReferenceEqualityComparer.Instance);
            var pending = new Queue<Node>();
            // The count is read before the new entry goes in. With only the root present, the next
            // node gets 1 + 100 = 101.
            int Id(Node n) => ids.TryGetValue(n, out var id) ? id : ids[n] = ids.Count + 100;
            ids[root] = 1;

            // Header record: code 0, root id, header id, then major and minor version. The root id
            // must match the 1 reserved for the root just above.
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            // The library record comes ahead of the classes that refer to it by id.
            w.Write((byte)12); w.Write(GameLibrary); w.Write(GameAssemblyName);

            // Splits a member's type into a kind byte and a delayed write of the details, because
            // the layout wants the kinds of all members before the first detail.
            void TypeInfo(Node n, out byte kind, out Action extra)
            {
                switch (n)
                {
                    case Value v: kind = 0; extra = () => w.Write((byte)v.Type); break;
                    case Record r: ClassInfo(r.TypeName, r.Library, out kind, out extra); break;
                    case Null z: ClassInfo(z.TypeName, z.Library, out kind, out extra); break;
                    // Must look at the Ref's target: an array is declared under its element type
                    // with "[]" added, a record under its own name.
                    case Ref { Target: RecordArray a }: ClassInfo(a.ElementTypeName + "[]", a.Library, out kind, out extra); break;
                    case Ref { Target: Record r }: ClassInfo(r.TypeName, r.Library, out kind, out extra); break;
                    default: throw new ArgumentException("unknown node");
                }
            }

            void ClassInfo(string name, int? library, out byte kind, out Action extra)
            {
                // A class from a library is kind 4, with name and library id; a framework class is
                // kind 3, with the name alone.
                if (library is { } lib) { kind = 4; extra = () => { w.Write(name); w.Write(lib); }; }
                else { kind = 3; extra = () => w.Write(name); }
            }

            void WriteObject(Node n)
            {
                switch (n)
                {
                    case Record r:
                        w.Write((byte)(r.Library is null ? 4 : 5));
                        w.Write(Id(r)); w.Write(r.TypeName); w.Write(r.Members.Length);
                        foreach (var (name, _) in r.Members) w.Write(name);
                        var extras = new List<Action>();
                        foreach (var (_, value) in r.Members)
                        {
                            TypeInfo(value, out var kind, out var extra);
                            w.Write(kind);
                            extras.Add(extra);
                        }
                        // For an Int32 member followed by a game class, the bytes are kinds 0 and
                        // 4, then primitive code 8, then the class name and library id.
                        foreach (var e in extras) e();
                        if (r.Library is { } lib) w.Write(lib);
                        foreach (var (_, value) in r.Members) WriteMember(value);
                        break;
                    case RecordArray a:
                        // Code 7 is an array record, here one-dimensional: id, shape 0, rank 1,
                        // length. DeclaredLength overrides the real item count, which is how a
                        // record can claim more than it holds.
                        w.Write((byte)7); w.Write(Id(a)); w.Write((byte)0); w.Write(1); w.Write(a.DeclaredLength ?? a.Items.Length);
                        ClassInfo(a.ElementTypeName, a.Library, out var k, out var ex);
                        w.Write(k); ex();
                        foreach (var item in a.Items) WriteMember(item);
                        break;
                    default: throw new ArgumentException("not an object");
                }
            }

            void WriteMember(Node n)
            {
                switch (n)
                {
                    case Value v: WritePrimitive(w, v); break;
                    case Null: w.Write((byte)10); break;
                    case NullRun run: w.Write((byte)14); w.Write(run.Count); break;
                    // Only the id is written here. Writing the target now would put a whole object
                    // in the middle of its holder's members.
                    case Ref r: w.Write((byte)9); w.Write(Id(r.Target)); pending.Enqueue(r.Target); break;
                    default: WriteObject(n); break;
                }
            }

            // A queued object may queue further targets, so the loop runs until none is left; the
            // end marker must follow the last of them.
            WriteObject(root);
            while (pending.Count > 0) WriteObject(pending.Dequeue());
            w.Write((byte)11);
        }
        return ms.ToArray();
    }

    static void WritePrimitive(BinaryWriter w, Value v)
    {
        switch (v.Type)
        {
            case Prim.Boolean: w.Write((bool)v.Data); break;
            case Prim.Int32: w.Write((int)v.Data); break;
            case Prim.Int64: w.Write((long)v.Data); break;
            case Prim.Single: w.Write((float)v.Data); break;
            case Prim.Double: w.Write((double)v.Data); break;
            case Prim.DateTime:
                var d = (DateTime)v.Data;
                // Ticks fill the low 62 bits and Kind the top two. Unspecified (0) leaves plain
                // ticks, Utc (1) sets bit 62 and Local (2) sets the sign bit.
                w.Write(d.Ticks | ((long)d.Kind << 62));
                break;
        }
    }
}
