/*
 * Takes runners out of a squad and puts them back, one per frame, and checks that SquadCountLabel
 * keeps its text right without allocating.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SquadCountLabelTests
{
    [Theory]
    [InlineData("Squad of ", "")]
    [InlineData("", "")]
    [InlineData("", " left")]
    public void A_squad_growing_and_shrinking_every_frame_is_counted_in_place_without_garbage(string prefix, string suffix)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var squad = world.CreateObject("squad").Transform;
        var runners = new List<SceneObject>();
        var label = world.CreateObject("count").AddComponent(new UiText());
        label.SceneObject.AddComponent(new SquadCountLabel { squad = squad, label = label, prefix = prefix, suffix = suffix });
        for (var i = 0; i < 120; i++) runners.Add(world.CreateObject("runner " + i, squad));
        host.Step();
        Assert.Equal(prefix + "120" + suffix, label.Text);

        // Runners leave a frame at a time (a saw) and come back (a gate): every frame a new number.
        void LeaveAndReturn()
        {
            // The count goes from 120 down to 90 and back, so the number also changes between
            // three digits and two.
            for (var i = 0; i < 30; i++)
            {
                runners[i].Transform.SetParent(null);
                host.Step();
            }
            for (var i = 0; i < 30; i++)
            {
                runners[i].Transform.SetParent(squad);
                host.Step();
            }
        }
        // This pass is not measured, so one-time costs of the first use stay out of the result.
        LeaveAndReturn();
        var least = Allocations.Least(LeaveAndReturn);
        // One more change after measuring shows that the label still follows the squad, since a
        // label that had stopped updating would allocate nothing either.
        runners[0].Transform.SetParent(null);
        host.Step();

        Assert.Equal(0, least);
        Assert.Equal(prefix + "119" + suffix, label.Text);
    }
}
