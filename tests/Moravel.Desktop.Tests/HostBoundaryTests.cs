using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The desktop reaches the game only through <see cref="GameApp"/>: of the game's assembly it names
/// <c>GameApp</c> and the types GameApp's public members hand out, nothing else. The compiled desktop
/// is read for every type it refers to (signatures, bodies, attributes); constants are copied into it
/// when it is compiled and leave no reference, so its sources are read as well, for the game's
/// namespaces (the root <c>Moravel</c>, where GameApp and what it hands out live, aside).
/// </summary>
public class HostBoundaryTests
{
    private static readonly Assembly Game = typeof(GameApp).Assembly;

    [Fact]
    public void The_compiled_desktop_names_of_the_game_only_what_GameApp_exposes()
    {
        var exposed = Exposed();
        var named = GameTypesNamedBy(typeof(MoravelGame).Assembly.Location);
        Assert.True(named.Count > 0, "the reader found no reference to the game at all");
        var beyond = named.Where(n => !exposed.Contains(n)).ToList();
        Assert.True(beyond.Count == 0, "the desktop names game types GameApp does not expose:\n" + string.Join("\n", beyond));
    }

    [Fact]
    public void The_desktop_sources_use_no_namespace_of_the_game()
    {
        var namespaces = Game.GetTypes().Select(t => t.Namespace).OfType<string>().Where(ns => ns != "Moravel").ToHashSet();
        var pattern = new Regex(@"\b(?:Moravel|Tarvik\.Core)(?:\.\w+)+");
        string src = Path.Combine(Repository.Root(), "src", "Moravel.Desktop");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in pattern.Matches(File.ReadAllText(file)))
                if (Prefixes(m.Value).Any(namespaces.Contains))
                    found.Add($"{Path.GetRelativePath(src, file)}: {m.Value}");
        }
        Assert.True(found.Count == 0, "the desktop uses the game's namespaces:\n" + string.Join("\n", found));
    }

    /// <summary>GameApp, its public nested types and the game types in its public members' signatures.</summary>
    private static HashSet<string> Exposed()
    {
        var app = typeof(GameApp);
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var types = new List<Type> { app };
        types.AddRange(app.GetNestedTypes());
        foreach (var member in app.GetMembers(Public))
        {
            if (member is FieldInfo f) types.Add(f.FieldType);
            if (member is PropertyInfo p) types.Add(p.PropertyType);
            if (member is MethodInfo m)
            {
                types.Add(m.ReturnType);
                types.AddRange(m.GetParameters().Select(a => a.ParameterType));
            }
        }
        return types.SelectMany(Expand).Where(t => t.Assembly == Game).Select(t => t.FullName!).ToHashSet();
    }

    private static IEnumerable<Type> Expand(Type t)
    {
        yield return t;
        if (t.HasElementType && t.GetElementType() is { } element)
            foreach (var e in Expand(element)) yield return e;
        if (t.IsGenericType)
            foreach (var e in t.GetGenericArguments().SelectMany(Expand)) yield return e;
    }

    /// <summary>The full names of the game's types that the assembly at <paramref name="path"/> refers to.</summary>
    private static HashSet<string> GameTypesNamedBy(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        string game = Game.GetName().Name!;
        var names = new HashSet<string>();
        foreach (var handle in reader.TypeReferences)
            if (FromGame(reader, reader.GetTypeReference(handle), game) is { } name) names.Add(name);
        return names;
    }

    // A reference's full name when it resolves into the game's assembly (nested ones through their outer type).
    private static string? FromGame(MetadataReader reader, TypeReference type, string game)
    {
        string name = reader.GetString(type.Name);
        switch (type.ResolutionScope.Kind)
        {
            case HandleKind.AssemblyReference:
                var assembly = reader.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope);
                if (reader.GetString(assembly.Name) != game) return null;
                string ns = reader.GetString(type.Namespace);
                return ns.Length == 0 ? name : ns + "." + name;
            case HandleKind.TypeReference:
                var outer = FromGame(reader, reader.GetTypeReference((TypeReferenceHandle)type.ResolutionScope), game);
                return outer == null ? null : outer + "+" + name;
            default:
                return null;
        }
    }

    // "Moravel.Data.Formats.FontIndex" → "Moravel.Data", "Moravel.Data.Formats", "Moravel.Data.Formats.FontIndex".
    private static IEnumerable<string> Prefixes(string dotted)
    {
        var parts = dotted.Split('.');
        for (int i = 2; i <= parts.Length; i++) yield return string.Join('.', parts[..i]);
    }
}
