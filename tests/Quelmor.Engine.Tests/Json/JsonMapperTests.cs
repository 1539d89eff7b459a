/*
 * Checks how JsonMapper fills objects from JSON and writes them back. Record and its base class
 * supply the kinds of member that matter: private, inherited, enum, struct, and a property that
 * only has a setter.
 */
using System.Numerics;
using System.Text.Json;

namespace Quelmor.Engine.Tests.Json;

public class JsonMapperTests
{
    private enum Kind
    {
        A = 0,
        /// <summary>
        /// The gap in the numbers shows that an enum is mapped by its value: 7 is no valid position
        /// in the list.
        /// </summary>
        B = 7,
    }

    private class BaseRecord
    {
        protected int inherited = 3;
        public int Inherited => inherited;
    }

    private sealed class Record : BaseRecord
    {
        private string _name = "default name";
        public float speed = 2.5f;
        public Kind kind = Kind.A;
        public Color tint = Color.white;
        public Vector3 offset = Vector3.Zero;
        public List<int> values = new();
        public int computedOnly;

        public string Name => _name;

        /// <summary>
        /// Multiplying by ten proves that the setter ran: 4 in the JSON must arrive as 40.
        /// </summary>
        [JsonReadSetter]
        public int TimeToComplete
        {
            set => computedOnly = value * 10;
        }
    }

    [Fact]
    public void Private_and_inherited_fields_are_filled_by_exact_name_and_absent_ones_keep_their_defaults()
    {
        // "Speed" differs from the field only in case and must not match, so speed stays 2.5; the
        // unknown key is skipped without an error.
        var r = JsonMapper.FromJson<Record>("{\"_name\":\"Cave\",\"inherited\":9,\"kind\":7,\"Speed\":99,\"unknown\":1}")!;
        Assert.Equal("Cave", r.Name);
        Assert.Equal(9, r.Inherited);
        Assert.Equal(Kind.B, r.kind);
        Assert.Equal(2.5f, r.speed);
        Assert.Equal(Color.white, r.tint);
    }

    [Fact]
    public void Colours_and_vectors_use_lower_case_members_and_a_read_setter_is_never_written()
    {
        var r = JsonMapper.FromJson<Record>("{\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1},\"offset\":{\"x\":1,\"y\":2,\"z\":3},\"TimeToComplete\":4}")!;
        Assert.Equal(new Color(1, 0.5f, 0, 1), r.tint);
        Assert.Equal(new Vector3(1, 2, 3), r.offset);
        Assert.Equal(40, r.computedOnly);
        var json = JsonMapper.ToJson(r);
        Assert.Contains("\"kind\":0", json);
        Assert.Contains("\"offset\":{\"x\":1,\"y\":2,\"z\":3}", json);
        Assert.DoesNotContain("TimeToComplete", json);
        var back = JsonMapper.FromJson<Record>(json)!;
        // 40 travels under the field's own name, so it returns unchanged instead of being
        // multiplied again.
        Assert.Equal(r.computedOnly, back.computedOnly);
        Assert.Equal(r.tint, back.tint);
    }

    [Theory]
    [InlineData("{\"speed\": ")]
    [InlineData("not json")]
    [InlineData("{\"speed\": \"fast\"}")]
    public void Malformed_text_is_an_error_the_caller_handles(string json)
    {
        // ThrowsAny also accepts types derived from JsonException, which the parser may raise for
        // broken syntax.
        Assert.ThrowsAny<JsonException>(() => JsonMapper.FromJson<Record>(json));
    }
}
