/*
 * Proves from compiled metadata and IL that types under Tarvik.Core do not name game types, apart
 * from the pairs listed in StageSlots. The first test feeds each framework type to NamedBy, which
 * gathers types from its signatures and, through InBody, from its method bodies; Expand then takes
 * compound types apart and IsGame picks out the offenders. InBody decodes raw IL with the two
 * opcode tables that the static constructor fills. The second test runs the same reader over
 * Probe, so that an empty result in the first cannot come from a reader that sees nothing.
 */
using System.Reflection;
using System.Reflection.Emit;
using Tarvik.Core.Display;

namespace Moravel.Tests.Core;

/// <summary>
/// The framework (namespaces <c>Tarvik.Core.*</c>) shares the game's assembly but not its direction:
/// read from the compiled code — signatures, base types, fields, locals and every token in the method
/// bodies — no framework type names a type of the game above it.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// The stage's template slots that a game fills with its own kinds: the page templates. Nothing
    /// else in the framework may name a game type.
    /// </summary>
    private static readonly HashSet<(string Framework, string Game)> StageSlots =
    [
        ("Tarvik.Core.Display.Stage", "Moravel.Pages.PageInterface"),
    ];

    [Fact]
    public void No_framework_type_names_a_game_type()
    {
        var assembly = typeof(Stage).Assembly;
        // The set merges repeated finds of one pair and keeps the failure message in sorted order.
        var found = new SortedSet<string>();
        foreach (var type in assembly.GetTypes().Where(IsFramework))
        {
            // Closures and iterator classes are nested types with their own entry in GetTypes.
            // Charging them to the outermost type lets the Stage entry in StageSlots cover a
            // lambda inside Stage too.
            string owner = Outermost(type).FullName!;
            foreach (var named in NamedBy(type))
                foreach (var part in Expand(named))
                    if (IsGame(part, assembly) && !StageSlots.Contains((owner, part.FullName!)))
                        found.Add(owner + " -> " + part.FullName);
        }
        Assert.True(found.Count == 0, "the framework names game types:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_reader_sees_a_game_type_named_in_a_method_body_a_signature_and_a_base_type()
    {
        // Expand is needed here as well: NamedBy yields List<GameData> for the local, and GameData
        // itself appears once its generic argument is unpacked.
        var named = NamedBy(typeof(Probe)).SelectMany(Expand).ToHashSet();
        Assert.Contains(typeof(Moravel.Data.GameConfig), named);       // a static field read in a body
        Assert.Contains(typeof(Moravel.Pages.PageInterface), named);   // a parameter
        Assert.Contains(typeof(Moravel.Data.GameData), named);        // a generic argument of a local
    }

    /// <summary>
    /// The members are not called; their metadata and IL are the test data. Changing a body or
    /// signature here changes what the test above proves.
    /// </summary>
    private sealed class Probe
    {
        public int Read() => Moravel.Data.GameConfig.Platform;
        public void Take(Moravel.Pages.PageInterface? page) { }
        public int Local() { var list = new List<Moravel.Data.GameData>(); return list.Count; }
    }

    private static bool IsFramework(Type t) => t.Namespace?.StartsWith("Tarvik.Core", StringComparison.Ordinal) == true;

    /// <summary>
    /// The assembly check leaves out the runtime and other libraries. A type without a namespace
    /// does not count, and a type parameter is skipped because it reports the namespace of its
    /// declaring type.
    /// </summary>
    private static bool IsGame(Type t, Assembly assembly) =>
        t.Assembly == assembly && !t.IsGenericParameter && t.Namespace is { } ns && !ns.StartsWith("Tarvik.Core", StringComparison.Ordinal);

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>A type with its element type, generic arguments and declaring types, all the way down.</summary>
    private static IEnumerable<Type> Expand(Type t)
    {
        yield return t;
        if (t.HasElementType && t.GetElementType() is { } element)
            foreach (var e in Expand(element)) yield return e;
        // An open definition such as List<> has just its own type parameters as arguments, so
        // there is nothing to unpack.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var arg in t.GetGenericArguments())
                foreach (var e in Expand(arg)) yield return e;
        // For a type parameter, DeclaringType is the generic type that owns it rather than an
        // enclosing type, hence the exclusion.
        if (t.DeclaringType is { } outer && !t.IsGenericParameter) yield return outer;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, so a subclass is not reported
    /// for what it inherits.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type's definition and code name.</summary>
    private static IEnumerable<Type> NamedBy(Type type)
    {
        // The same type may come out many times; both callers collect into sets.
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) yield return e.EventHandlerType;
        // Property and event accessors are methods too, so their bodies are read here. MethodBase
        // is the common base that lets constructors join the list.
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        var init = type.TypeInitializer;
        if (init != null) methods = methods.Append(init);
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in InBody(type, m)) yield return t;
        }
    }

    /// <summary>
    /// Yields the types of the locals, then walks the IL one instruction at a time and resolves the
    /// operands that name a type or member.
    /// </summary>
    private static IEnumerable<Type> InBody(Type type, MethodBase method)
    {
        MethodBody? body;
        try { body = method.GetMethodBody(); } catch (InvalidOperationException) { yield break; }
        // Abstract and extern methods have no IL body.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        byte[] il = body.GetILAsByteArray() ?? [];
        // A token inside generic code may refer to T, which can be resolved only with the generic
        // arguments of the enclosing type and method; null stands for a non-generic one.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The position moves twice per pass, past the opcode and then past its operand. One wrong
        // size would make operand bytes be read as opcodes from there on.
        for (int at = 0; at < il.Length;)
        {
            // 0xFE introduces a two-byte opcode: ceq is FE 01, so it is found at TwoByte[1].
            OpCode op = il[at] == 0xFE ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += op.Size;
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                int token = BitConverter.ToInt32(il, at);
                // Declared outside the try because C# does not allow yield return in a try block
                // that has a catch. A token that does not resolve leaves null and is passed over.
                MemberInfo? member = null;
                try { member = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                // Type is itself a MemberInfo, so it has to be tested first; the other branch
                // would yield just its enclosing type.
                if (member is Type t) yield return t;
                else if (member != null)
                {
                    // Using a static member names its class even when the member's own signature
                    // does not mention it.
                    if (member.DeclaringType != null) yield return member.DeclaringType;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo mi) yield return mi.ReturnType;
                    if (member is MethodBase mb)
                    {
                        foreach (var p in mb.GetParameters()) yield return p.ParameterType;
                        if (mb.IsGenericMethod) foreach (var g in mb.GetGenericArguments()) yield return g;
                    }
                }
            }
            at += OperandSize(op, il, at);
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes, with the position already past the opcode. A switch
    /// holds a 32-bit count and that many 32-bit targets, so three targets take 4 + 4 * 3 = 16
    /// bytes. The default covers tokens, 32-bit integers, long branch targets and short floats.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static LayerTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            // The value of ceq is 0xFE01, negative as a short; the cast to ushort and the mask
            // leave 0x01, the index that InBody takes from the byte after 0xFE.
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }
}
