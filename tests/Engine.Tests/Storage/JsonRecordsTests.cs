/*
 * Checks JsonRecords on plain data classes: writing fields as compact JSON, reading them back, and
 * overwriting a live record. Progress carries one field of each kind under test, and Holder
 * carries an engine reference, which is refused both ways. Bad input must fail before the record
 * changes.
 */
using System.Numerics;
using Norv.Engine.Content;
using Norv.Engine.Tests.Content;

namespace Norv.Engine.Tests.Storage;

public sealed class JsonRecordsTests : EngineFixture
{
    public sealed class Progress
    {
        public int Level = 1;
        public float Best;
        public string Name = "new";
        public Mood Mood;
        public Vector3 Spot;
        public List<int> Stars = [];
        public Stats Stats = new();

        [Authored]
        private int m_Secret = 4;

        public int Secret => m_Secret;
    }

    public sealed class Holder
    {
        public CounterAsset? Asset;
    }

    [Fact]
    public void Stored_data_written_before_a_field_was_required_still_reads()
    {
        // The entry has no Amount, and it reads as 0 instead of failing.
        var list = JsonRecords.FromJson<PriceTagList>("{\"Tags\": [{\"Discount\": 2}]}");

        Assert.Equal((0, 2), (list.Tags[0].Amount, list.Tags[0].Discount));
    }

    public sealed class PriceTagList
    {
        public List<PriceTag> Tags = [];
    }

    [Fact]
    public void A_record_writes_compact_json_of_its_fields_and_reads_back()
    {
        var record = new Progress { Level = 7, Best = 1.5f, Name = "Ada", Mood = Mood.Angry, Spot = new Vector3(1, 2, 3), Stars = [3, 1] };
        var json = JsonRecords.ToJson(record);

        // Fields come out in declaration order, an enum as its name and a vector as an array. The
        // check stops before Stats.
        Assert.StartsWith("{\"Level\":7,\"Best\":1.5,\"Name\":\"Ada\",\"Mood\":\"Angry\",\"Spot\":[1,2,3],\"Stars\":[3,1],", json);
        Assert.Contains("\"m_Secret\":4", json);
        Assert.DoesNotContain(" ", json);
        var back = JsonRecords.FromJson<Progress>(json);
        // Progress defines no equality, so the two records are compared through their JSON.
        Assert.Equal(json, JsonRecords.ToJson(back));
    }

    [Fact]
    public void Overwriting_sets_the_named_fields_keeps_the_others_and_ignores_unknown_names()
    {
        var record = new Progress { Level = 2, Name = "keep" };
        // The nested Stats object is merged, not replaced: Health becomes 3 while Speed, which the
        // JSON does not name, stays 1.
        JsonRecords.Overwrite("{\"Level\":9,\"Stats\":{\"Health\":3},\"Retired\":true}", record);

        Assert.Equal((9, "keep", 3, 1f), (record.Level, record.Name, record.Stats.Health, record.Stats.Speed));
    }

    /// <summary>
    /// In the first two rows a valid Level of 9 comes before the error, so a Level still at 2 shows
    /// that nothing was applied on the way.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":9,\"Name\":", "line 1", "malformed JSON")]
    [InlineData("{\"Level\":9,\"Name\":5}", "$.Name", "expected text")]
    [InlineData("[1]", "$", "expected an object")]
    public void Bad_json_is_a_clear_error_and_leaves_the_record_unchanged(string json, string path, string problem)
    {
        var record = new Progress { Level = 2, Name = "keep" };

        var error = Assert.Throws<ContentException>(() => JsonRecords.Overwrite(json, record));

        Assert.Contains(path, error.JsonPath);
        Assert.Contains(problem, error.Problem);
        Assert.Equal((2, "keep"), (record.Level, record.Name));
    }

    [Fact]
    public void Engine_references_are_not_plain_data()
    {
        // Writing a reference fails with InvalidOperationException, reading one with
        // ContentException.
        Assert.Throws<InvalidOperationException>(() => JsonRecords.ToJson(new Holder { Asset = DataAsset.Create<CounterAsset>() }));
        Assert.Throws<ContentException>(() => JsonRecords.Overwrite("{\"Asset\":{\"asset\":\"x.asset.json\"}}", new Holder()));
    }
}
