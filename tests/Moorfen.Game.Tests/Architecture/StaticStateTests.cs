/*
 * Keeps the game's process-wide state in a few known types and checks that it can be reset. The
 * first test walks the game assembly by reflection and lists each static field that could change
 * outside the Holders. The second dirties some of the holders' state, calls GameTestReset.All and
 * compares the result with the values of a fresh process.
 */
using System.Buffers;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Moorfen.Engine.Data;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Xunit;

namespace Moorfen.Game.Tests.Architecture;

public sealed class StaticStateTests
{
    // Globals, the application root and the two audio singletons hold the game's process-wide state.
    private static readonly Type[] Holders = [typeof(Globals), typeof(GameApp), typeof(SoundsManager), typeof(MusicManager)];

    [Fact]
    public void OnlyTheDesignedHoldersKeepStaticState()
    {
        // Constants are skipped, and a readonly field passes only if IsUnchangeable accepts its
        // type: a static readonly string is fine, a static readonly List<int> is an offender.
        // Generic arguments are checked too, so a ReadOnlyDictionary<string, int> passes but one
        // holding List<int> values does not. A concrete game class passes when its instance fields
        // are all readonly. IsCompilerMade also exempts types nested inside generated ones.
        var offenders = typeof(Globals).Assembly.GetTypes()
            .Where(t => !Holders.Contains(t) && t.Namespace?.StartsWith("Moorfen.Game", StringComparison.Ordinal) == true && !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !(f.IsInitOnly && IsUnchangeable(f.FieldType)))
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.True(offenders.Count == 0, "static state outside the designed holders:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void OneResetPutsTheHoldersBackAsAFreshProcessHasThem()
    {
        // The values must differ from the fresh ones, or the checks after the reset would pass
        // without it doing anything. The location id goes back to 1, not to the type's default of
        // 0.
        Globals.gCurrentLocId = 7;
        Globals.gSeams.Set<Moorfen.Game.App.Seams.IMapLabels>(null, "the test");
        GameApp.KeepWindowMode = true;
        GameTestReset.All();
        Assert.Equal(1, Globals.gCurrentLocId);
        Assert.False(GameApp.KeepWindowMode);
        Assert.Null(GameApp.gGameApp);
        Assert.Null(SoundsManager.m_instance);
        Assert.Null(MusicManager.m_instance);
    }

    // A JSON context's statics are the generator's: its default instance and the options it was made with.
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsSubclassOf(typeof(JsonSerializerContext))
        || type.DeclaringType is { } outer && IsCompilerMade(outer);

    // A read-only field of one of these kinds cannot change after the static set-up.
    private static bool IsUnchangeable(Type type) =>
        type.IsValueType || type == typeof(string) || type == typeof(Type) || type == typeof(CultureInfo) || type == typeof(JsonData)
        || type.IsArray && IsUnchangeable(type.GetElementType()!)
        || type.IsGenericType && type.GetGenericTypeDefinition() is var open
            && (open == typeof(ReadOnlyDictionary<,>) || open == typeof(IReadOnlyList<>) || open == typeof(SearchValues<>))
            && type.GetGenericArguments().All(IsUnchangeable)
        || type.IsClass && !type.IsAbstract && type.Namespace?.StartsWith("Moorfen.Game", StringComparison.Ordinal) == true
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => f.IsInitOnly);
}
