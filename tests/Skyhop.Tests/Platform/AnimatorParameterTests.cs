using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

public sealed class AnimatorParameterTests
{
    [Fact]
    public void A_name_is_its_text_whatever_string_carries_it_and_values_survive_many_names()
    {
        var values = new NamedValues<float>();
        for (int i = 0; i < 9; i++) values.Set("p" + i, i);
        // the same text built anew finds the same slot, and setting it again adds no second one
        values.Set(new string("p3".ToCharArray()), 30f);
        for (int i = 0; i < 9; i++)
        {
            Assert.True(values.TryGet(string.Concat("p", i.ToString()), out float v));
            Assert.Equal(i == 3 ? 30f : i, v);
        }
        Assert.False(values.TryGet("P3", out float missing));
        Assert.Equal(0f, missing);
        Assert.Throws<ArgumentNullException>(() => values.Set(null!, 1f));
    }
}
