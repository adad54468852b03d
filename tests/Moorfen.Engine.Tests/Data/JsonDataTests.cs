/*
 * Tests JsonData, which reads and writes records through a source-generated serializer context.
 * One Record type serves all tests; its fields have defaults unlike the zero of their type, so a
 * kept default can be told from a reset one. Reading and writing report failure by returning false
 * with an error text, not by throwing.
 */
using System.Text.Json.Serialization;
using Moorfen.Engine.Data;
using Xunit;

namespace Moorfen.Engine.Tests.Data;

public sealed partial class JsonDataTests
{
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Record))]
    private sealed partial class RecordContext : JsonSerializerContext;

    /// <summary>
    /// Holds no test's data, so all tests share it.
    /// </summary>
    private static readonly JsonData Records = new(RecordContext.Default);

    public enum Phase
    {
        Idle,
        Running,
        Finished,
    }

    public sealed class Record
    {
        public int _score = 7;
        public string _name = "default";
        public Phase _phase = Phase.Running;
        public List<int> _rounds = [1, 2];
        public Record? _parent;
        public float _ratio;

        /// <summary>
        /// Shows that an explicit key wins over the field's name.
        /// </summary>
        [JsonPropertyName("fixed_key")]
        public int PinnedName;
    }

    [Fact]
    public void Keys_keep_their_underscores_and_enums_are_written_as_numbers()
    {
        Assert.True(Records.TrySerialize(new Record { _phase = Phase.Finished, PinnedName = 3 }, out var text, out _));

        Assert.Contains("\"_score\": 7", text);
        // Finished is the third member, so it is written as 2.
        Assert.Contains("\"_phase\": 2", text);
        Assert.Contains("\"fixed_key\": 3", text);
        Assert.Contains('\n', text);
    }

    [Fact]
    public void Missing_keys_keep_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown key holds a nested array and object, which must be skipped whole for the key
        // after it to be read. The error is passed on as the message shown if the assertion fails.
        Assert.True(Records.TryDeserialize<Record>("{\"_name\":\"Ann\",\"_unknown\":[1,{\"x\":2}],\"_phase\":0}", out var record, out var error), error);

        Assert.Equal("Ann", record!._name);
        Assert.Equal(7, record._score);
        Assert.Equal(Phase.Idle, record._phase);
        Assert.Equal([1, 2], record._rounds);
    }

    [Fact]
    public void A_null_where_a_list_or_text_belongs_keeps_the_default_but_a_nullable_record_takes_it()
    {
        // Null is dropped for the list and the text, which are declared non-nullable, while
        // _parent is declared nullable and takes it.
        Assert.True(Records.TryDeserialize<Record>("{\"_rounds\":null,\"_name\":null,\"_parent\":null}", out var record, out _));

        Assert.Equal([1, 2], record!._rounds);
        Assert.Equal("default", record._name);
        Assert.Null(record._parent);
    }

    /// <summary>
    /// NaN and Infinity are refused bare or quoted, and an enum name is refused because enums are
    /// numbers here. The text "null" is valid JSON but yields no record, so it counts as a failure
    /// too.
    /// </summary>
    [Theory]
    [InlineData("{\"_ratio\":NaN}")]
    [InlineData("{\"_ratio\":\"NaN\"}")]
    [InlineData("{\"_ratio\":\"Infinity\"}")]
    [InlineData("{\"_phase\":\"Finished\"}")]
    [InlineData("{\"_score\":")]
    [InlineData("null")]
    [InlineData("")]
    public void Bad_text_is_a_failure_not_an_exception(string text)
    {
        Assert.False(Records.TryDeserialize<Record>(text, out var record, out var error));
        Assert.Null(record);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Nan_is_refused_when_writing()
    {
        // JSON has no number for NaN, so the whole write fails and no partial text is returned.
        Assert.False(Records.TrySerialize(new Record { _ratio = float.NaN }, out var text, out var error));
        Assert.Equal("", text);
        Assert.NotEqual("", error);
    }
}
