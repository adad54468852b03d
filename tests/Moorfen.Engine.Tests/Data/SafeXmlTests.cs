/*
 * Tests SafeXml, which parses XML under limits and writes it in a fixed form. TryParse returns
 * false with a null document and a reason for a DTD, malformed text or nesting that is too deep,
 * while Parse logs the source name and returns null. The last tests check that what Write produces
 * can be read back unchanged, with attributes in their order.
 */
using System.Xml.Linq;
using Moorfen.Engine.Data;
using Xunit;

namespace Moorfen.Engine.Tests.Data;

public sealed class SafeXmlTests
{
    /// <summary>
    /// An internal entity that grows when expanded, an entity that points to a file, and an
    /// external DTD on an otherwise plain document. The error must name the DTD, so a refusal for
    /// some other reason does not pass.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;\">]><r>&b;&b;</r>")]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r>&x;</r>")]
    [InlineData("<!DOCTYPE r SYSTEM \"http://127.0.0.1:1/x.dtd\"><r/>")]
    public void Documents_with_a_dtd_are_refused(string text)
    {
        Assert.False(SafeXml.TryParse(text, out var document, out var error));
        Assert.Null(document);
        Assert.Contains("DTD", error);
    }

    /// <summary>
    /// The last two cases are a tag closed in the wrong order and a document with two roots.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("<user><level></user>")]
    [InlineData("<a/><b/>")]
    public void Malformed_text_gives_a_failure_with_a_reason(string? text)
    {
        Assert.False(SafeXml.TryParse(text, out var document, out var error));
        Assert.Null(document);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Nesting_past_the_limit_is_refused_and_line_numbers_survive_below_it()
    {
        // Well formed at any depth, so a refusal can only come from the limit.
        static string Nested(int depth) => string.Concat(Enumerable.Repeat("<n>", depth)) + string.Concat(Enumerable.Repeat("</n>", depth));

        Assert.False(SafeXml.TryParse(Nested(100_000), out var deep, out var error));
        Assert.Null(deep);
        Assert.Contains("deeper than", error);

        Assert.True(SafeXml.TryParse("<r>\n" + Nested(SafeXml.MaxDepth) + "</r>", out var deepest, out _));
        // Descendants come in document order, and with a single chain of elements the last is the
        // innermost.
        var innermost = deepest!.Root!.Descendants().Last();
        Assert.Equal(2, ((System.Xml.IXmlLineInfo)innermost).LineNumber);
    }

    [Fact]
    public void Parse_logs_the_source_and_gives_null_for_bad_text()
    {
        Assert.Null(SafeXml.Parse("<unclosed>", "data/broken_settings"));
        Assert.Contains(Moorfen.Engine.Core.Log.Recent.ToArray(), line => line.Contains("data/broken_settings"));
    }

    [Fact]
    public void Attributes_keep_document_order()
    {
        // The names are deliberately not in alphabetical order, so sorting them would fail the
        // test.
        Assert.True(SafeXml.TryParse("<lock z=\"1\" a=\"2\" m=\"3\"/>", out var document, out _));
        Assert.Equal(["z", "a", "m"], document!.Root!.Attributes().Select(a => a.Name.LocalName));
    }

    [Fact]
    public void Written_documents_are_one_line_with_a_declaration_and_read_back_the_same()
    {
        var root = new XElement("user",
            new XAttribute("z_name", "Ann & \"Bo\" <x>"),
            new XAttribute("a_note", "two\nlines"),
            new XElement("level", new XAttribute("n", InvariantNumber.Format(0.1f))));

        var text = SafeXml.Write(root);

        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?><user z_name=", text);
        Assert.DoesNotContain('\n', text);
        Assert.True(SafeXml.TryParse(text, out var back, out _));
        Assert.Equal(["z_name", "a_note"], back!.Root!.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal("Ann & \"Bo\" <x>", back.Root.Attribute("z_name")!.Value);
        Assert.Equal("two\nlines", back.Root.Attribute("a_note")!.Value);
        // The float is written in its short form, not as the longer digits of its value as a
        // double.
        Assert.Equal("0.1", back.Root.Element("level")!.Attribute("n")!.Value);
    }
}
