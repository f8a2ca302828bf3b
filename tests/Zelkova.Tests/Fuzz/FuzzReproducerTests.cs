using System.Text.Json;
using Engine;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Localization;

namespace Zelkova.Tests.Fuzz;

/// <summary>
/// What the fuzz tests found, kept as cases: a lone surrogate escaped in a property name threw from the JSON
/// reader's name look-ups, not only from its string getters, past every parser's handling of bad text.
/// </summary>
public class FuzzReproducerTests
{
    [Theory]
    [InlineData("""{"\ud800\ud800":false,"\ud800\ud800":["true",{"prefList":1.0},"\ud800"]}""")]
    [InlineData("""{"logTimes":[{}],"value":-1e400,"\ud800\ud800":"\ud83d\ude00"}""")]
    [InlineData("""{"prefList":[{"\udc00":1,"key":"A","value":1}]}""")]
    public void Save_json_with_a_lone_surrogate_name_is_malformed(string json)
    {
        var e = Record.Exception(() => GameSaveJson.FromJsonOverwrite(json, new Zelkova.GameSave.GameSave()));
        Assert.True(e is JsonException or InvalidDataException, e?.ToString());
    }

    [Theory]
    [InlineData("""{"items":[],"\ud800":1}""")]
    [InlineData("""{"items":[{"\udc00x":"y","key":"HELLO","value":"Hello"}]}""")]
    public void Text_table_with_a_lone_surrogate_name_names_its_problem(string json)
    {
        Assert.Null(LocalizationTable.Parse(json, out var problem));
        Assert.Contains("lone surrogate", problem);
    }

    [Fact]
    public void Host_message_with_a_lone_surrogate_name_is_ignored_with_a_line()
    {
        Assert.Throws<FormatException>(() => Json.FromJson<AdsResult>("""{"\ud800\ud800":true,"rewarded":true}"""));
    }
}
