using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    [Fact]
    public void BoolChangesAreRaisedOnlyWhenTheValueReallyChanges()
    {
        using var rt = new RenderTestRuntime();
        var animator = new Node("Walker").AddComponent<Animator>();
        var changes = new List<(string, bool)>();
        animator.BoolChanged += (name, value) => changes.Add((name, value));

        Assert.False(animator.GetBool("isRunning"));
        animator.SetBool("isRunning", false); // same as the default: no change
        animator.SetBool("isRunning", true);
        animator.SetBool("isRunning", true);
        animator.SetBool("isSitting", true);
        animator.SetBool("isRunning", false);

        Assert.Equal([("isRunning", true), ("isSitting", true), ("isRunning", false)], changes);
        Assert.True(animator.GetBool("isSitting"));
        Assert.False(animator.GetBool("isRunning"));
    }
}
