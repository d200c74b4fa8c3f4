/*
 * Guards the border between the engine and its Raylib backend by reflection: the engine assembly
 * must not reference Raylib, and the public members of the desktop assembly must not show its
 * types. Further tests check what the backend has to supply, namely the font files beside the
 * build, a complete key map and usable icon constants.
 */
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public class PlatformBoundaryTests
{
    [Fact]
    public void EngineAssembly_DoesNotReferenceRaylib()
    {
        var refs = typeof(EngineRuntime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();

        Assert.DoesNotContain(refs, n => n.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        // The desktop assembly is the one that does, so the check above is looking at the right thing.
        Assert.Contains(typeof(RaylibRenderer).Assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    [Fact]
    public void PublicDesktopTypes_ExposeNoRaylibTypes()
    {
        // GetMembers without flags gives public members, inherited ones included. Methods are
        // judged by return and parameter types, properties and fields by their own type, and an
        // offender is reported as Type.Member.
        var leaks = typeof(RaylibRenderer).Assembly.GetExportedTypes()
            .SelectMany(t => t.GetMembers().Select(m => (t, m)))
            .Where(x => x.m switch
            {
                System.Reflection.MethodInfo mi => IsRaylib(mi.ReturnType) || mi.GetParameters().Any(p => IsRaylib(p.ParameterType)),
                System.Reflection.PropertyInfo pi => IsRaylib(pi.PropertyType),
                System.Reflection.FieldInfo fi => IsRaylib(fi.FieldType),
                _ => false,
            })
            .Select(x => $"{x.t.Name}.{x.m.Name}")
            .ToArray();

        Assert.Empty(leaks);
    }

    /// <summary>
    /// A type may have no namespace, which counts as not being Raylib's.
    /// </summary>
    private static bool IsRaylib(Type t) => (t.Namespace ?? "").StartsWith("Raylib_cs", StringComparison.Ordinal);

    [Theory]
    [InlineData(RaylibFontSet.RegularFile)]
    [InlineData(RaylibFontSet.BoldFile)]
    [InlineData(RaylibFontSet.IconFile)]
    [InlineData("DejaVu-LICENSE.txt")]
    [InlineData("FontAwesome-LICENSE.txt")]
    public void FontsAndLicences_AreCopiedBesideTheBuild(string file)
    {
        var path = Path.Combine(RaylibRenderer.DefaultFontsFolder, file);
        Assert.True(File.Exists(path), $"missing {path}");
        // The length check catches an empty or cut-off file that File.Exists would accept.
        Assert.True(new FileInfo(path).Length > 1000);
    }

    [Fact]
    public void KeyMap_CoversEveryEngineKey()
    {
        // Key.None stands for no key, so it is the one value allowed to be absent from the map.
        var mapped = RaylibInput.KeyMap.Select(k => k.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToArray();

        Assert.Empty(missing);
        // Distinct Raylib keys, so one physical key never reports as two engine keys.
        var raylibKeys = RaylibInput.KeyMap.Select(k => k.Code).ToArray();
        Assert.Equal(raylibKeys.Length, raylibKeys.Distinct().Count());
    }

    [Fact]
    public void FontIcons_AreSingleGlyphsOfTheIconFont()
    {
        // IsLiteral picks the const fields only, whose values GetRawConstantValue can read without
        // an instance.
        var fields = typeof(FontIcons).GetFields().Where(f => f.IsLiteral).ToArray();
        Assert.NotEmpty(fields);
        foreach (var f in fields)
        {
            var s = (string)f.GetRawConstantValue()!;
            // ConvertToUtf32 reads a surrogate pair as one code point, so comparing lengths below
            // shows whether anything follows the first character, even when that takes two chars.
            int cp = char.ConvertToUtf32(s, 0);
            Assert.True(s.Length == char.ConvertFromUtf32(cp).Length, $"{f.Name} is more than one character");
            Assert.True(cp == '+' || (cp >= 0xE000 && cp <= 0xF8FF), $"{f.Name} U+{cp:X4} is outside the icon font's private-use glyphs");
        }
        // Codepoints must hold no duplicates, and the known entry checked next keeps an empty list
        // from passing.
        Assert.Equal(FontIcons.Codepoints.Count, FontIcons.Codepoints.Distinct().Count());
        Assert.Contains(0xF015, FontIcons.Codepoints);
    }
}
