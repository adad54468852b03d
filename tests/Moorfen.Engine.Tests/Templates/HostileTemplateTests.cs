/*
 * Feeds damaged XML to the template parser and builder and expects no exception to escape.
 * HostileCheck supplies the bytes from shipped files; each case parses them, and BuildAndRun turns
 * any result into objects, steps the engine, destroys them and steps again. Templates give one
 * root and scenes a list of roots, but both take that same path.
 */
using System.Text;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Testing;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Templates;

/// <summary>
/// Damaged copies of the shipped templates and scenes, read and built into live objects that then run a frame:
/// a fault skips what it touches, never the engine. (The game's own components are unknown here and skipped.)
/// </summary>
[Collection(Core.EngineCollection.Name)]
public sealed class HostileTemplateTests
{
    [Fact]
    public void Damaged_templates_build_what_they_can()
    {
        using var host = new TestHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        var runtime = host.Runtime;
        var builder = new TemplateBuilder(runtime, new ComponentTypes(), new ComponentBinder(new ValueConverter(runtime.Resources)));
        // All cases share one host and builder on a single thread, so each has to clear away its
        // objects before the next begins.
        HostileCheck.Run("templates", HostileCheck.ShippedFiles("prefabs", "*.xml"), bytes =>
        {
            // UTF-8 decoding replaces invalid bytes instead of throwing, so damaged input still
            // reaches the parser as text. A null result means there is nothing to build.
            var node = new TemplateParser("prefabs/hostile", runtime.Templates.Peek).ParseTemplate(Encoding.UTF8.GetString(bytes));
            if (node is not null)
                BuildAndRun(host, () => [builder.Build(node, null)]);
        }, cases: 2000, threads: 1);
    }

    [Fact]
    public void Damaged_scenes_build_what_they_can()
    {
        using var host = new TestHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        var runtime = host.Runtime;
        var builder = new TemplateBuilder(runtime, new ComponentTypes(), new ComponentBinder(new ValueConverter(runtime.Resources)));
        HostileCheck.Run("scenes", HostileCheck.ShippedFiles("scenes", "*.xml"), bytes =>
        {
            var roots = new TemplateParser("scenes/hostile", runtime.Templates.Peek).ParseScene(Encoding.UTF8.GetString(bytes));
            if (roots is not null)
                BuildAndRun(host, () => roots.Select(root => builder.Build(root, null)).ToList());
        }, cases: 1000, threads: 1);
    }

    private static void BuildAndRun(TestHost host, Func<List<GameObject>> build)
    {
        List<GameObject> built;
        // The roots are added while the batch is still open, so building and registering end
        // together when the scope closes.
        using (host.Runtime.Lifecycle.Batch())
        {
            built = build();
            foreach (var root in built)
                host.Runtime.Lifecycle.AddBatchRoot(root);
        }
        // One frame runs the new components, and the second, after Destroy, lets a fault in the
        // teardown show up in the case that caused it.
        host.Step();
        foreach (var root in built)
            GameObject.Destroy(root);
        host.Step();
    }
}
