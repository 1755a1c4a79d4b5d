using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;

namespace Sinkhole.Tests.Animation;

public sealed class AnimatorTests
{
    // Writes "name=value" in turn, then reads every name; names are rebuilt from their characters each
    // time, as text a reader composes would be, so no write or read shares the writer's string.
    [Theory]
    [InlineData("State=1", "State=1 Lane=0")]
    [InlineData("State=1 Lane=2 State=3", "State=3 Lane=2")]
    [InlineData("Lane=2 State=1 Lane=5 Mood=7", "State=1 Lane=5 Mood=7 Other=0")]
    [InlineData("", "State=0")]
    public void Integer_parameters_keep_the_last_value_written_under_each_name(string writes, string reads)
    {
        var animator = new World().CreateObject("runner").AddComponent<Animator>();
        foreach (var (name, value) in Pairs(writes)) animator.SetInteger(name, value);
        foreach (var (name, value) in Pairs(reads)) Assert.Equal(value, animator.GetInteger(name));
    }

    private static IEnumerable<(string Name, int Value)> Pairs(string text)
    {
        foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            yield return (new string(parts[0].AsSpan()), int.Parse(parts[1]));
        }
    }
}
