/*
 * Checks that NamedValues finds a value by the text of its name, that setting a name again
 * replaces its value, and that a missing name gives false with 0 while a null name throws.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

public sealed class AnimatorParameterTests
{
    private static readonly string[] Names = ["isGrounded", "speed", "hurt", "shield", "jump", "fall", "win", "idle", "run"];

    [Fact]
    public void A_name_is_its_text_whatever_string_carries_it_and_values_survive_many_names()
    {
        var values = new NamedValues<float>();
        for (int i = 0; i < Names.Length; i++) values.Set(Names[i], i);
        // the same text in another string finds the same slot, and setting it again adds no second one
        values.Set(new string(Names[3].AsSpan()), 30f);
        for (int i = 0; i < Names.Length; i++)
        {
            // Building a string from a span gives a new object, so a lookup that compared
            // references would find nothing here.
            Assert.True(values.TryGet(new string(Names[i].AsSpan()), out float v));
            Assert.Equal(i == 3 ? 30f : i, v);
        }
        // Names are case-sensitive: "speed" is stored, "Speed" is not.
        Assert.False(values.TryGet("Speed", out float missing));
        Assert.Equal(0f, missing);
        Assert.Throws<ArgumentNullException>(() => values.Set(null!, 1f));
    }
}
