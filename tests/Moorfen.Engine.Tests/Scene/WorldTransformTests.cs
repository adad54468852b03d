/*
 * Builds a chain of root, middle and leaf beside a separate transform, reads the leaf's world
 * position, alters something above it and reads again, so a stale result would show. Each change
 * is known by a string: Changes pairs it with the expected position and the switch in the test
 * carries it out. Every expected value starts from the constructor's layout, which puts the leaf
 * at (15, 0, 3).
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Scene;

/// <summary>World positions follow every change above them, however the change is made, once they have been read.</summary>
[Collection(EngineCollection.Name)]
public sealed class WorldTransformTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Transform _root;
    private readonly Transform _middle;
    private readonly Transform _leaf;
    private readonly Transform _other;

    public WorldTransformTests()
    {
        _root = new GameObject("root").Transform;
        _middle = new GameObject("middle").Transform;
        _leaf = new GameObject("leaf").Transform;
        _other = new GameObject("other").Transform;
        _middle.SetParent(_root, false);
        _leaf.SetParent(_middle, false);
        // With the root at the origin the leaf lands at 10 + 5 = 15 on X and 1 + 2 = 3 on Z.
        _middle.LocalPosition = new Vector3(10, 0, 1);
        _leaf.LocalPosition = new Vector3(5, 0, 2);
        _other.LocalPosition = new Vector3(0, 100, 0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Worked from (15, 0, 3): a quarter turn about Z carries X 15 to Y 15, doubling gives 30, and
    /// moving middle to -50 leaves the leaf at -50 + 5 = -45. Going under other adds its Y of 100
    /// unless the world position is kept.
    /// </summary>
    public static TheoryData<string, Vector3> Changes() => new()
    {
        { "root moves", new Vector3(1015, 0, 3) },
        { "root turns", new Vector3(0, 15, 3) },
        { "root scales", new Vector3(30, 0, 3) },
        { "middle world position set", new Vector3(-45, 0, 3) },
        { "middle goes under other", new Vector3(15, 100, 3) },
        { "middle goes under other keeping its place", new Vector3(15, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_leaf_read_before_a_change_above_it_is_read_anew_after(string change, Vector3 expected)
    {
        // These reads must come before the change; without them the later read would be the first
        // and could not be stale.
        Assert.Equal(new Vector3(15, 0, 3), _leaf.Position);
        Assert.Equal(new Vector3(15, 0, 3), _leaf.TransformPoint(Vector3.Zero));

        switch (change)
        {
            case "root moves": _root.LocalPosition = new Vector3(1000, 0, 0); break;
            case "root turns": _root.LocalEulerAngles = new Vector3(0, 0, 90); break;
            case "root scales": _root.LocalScale = new Vector3(2, 2, 1); break;
            case "middle world position set": _middle.Position = new Vector3(-50, 0, 1); break;
            case "middle goes under other": _middle.SetParent(_other, false); break;
            case "middle goes under other keeping its place": _middle.SetParent(_other, true); break;
        }

        AssertClose(expected, _leaf.Position);
        // The 3x2 matrix carries no depth, so Z is taken from the expected value and the
        // comparison covers X and Y.
        AssertClose(expected, Vector3.Transform(Vector3.Zero, ToMatrix4(_leaf.LocalToWorld)) with { Z = expected.Z });
        AssertClose(new Vector3(0, 0, 0), _leaf.InverseTransformPoint(_leaf.Position));
    }

    [Fact]
    public void A_clone_sits_where_its_source_sits_and_moves_on_its_own()
    {
        Assert.Equal(new Vector3(15, 0, 3), _leaf.Position);
        var copy = GameObject.Instantiate(_middle.GameObject, _root).Transform;
        var copiedLeaf = copy.Find("leaf")!;
        Assert.Equal(_leaf.Position, copiedLeaf.Position);

        // The copied leaf follows its own parent, -10 + 5 = -5, while the source stays at 15.
        copy.LocalPosition = new Vector3(-10, 0, 1);
        Assert.Equal(new Vector3(-5, 0, 3), copiedLeaf.Position);
        Assert.Equal(new Vector3(15, 0, 3), _leaf.Position);
    }

    /// <summary>
    /// Puts the translation in the fourth row, where Vector3.Transform expects it, and leaves Z
    /// unchanged.
    /// </summary>
    private static Matrix4x4 ToMatrix4(Matrix3x2 m) => new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
