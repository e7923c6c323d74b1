using Tramline.Game.Core;

namespace Tramline.Game.Tests.Core;

public sealed class GameEventTests
{
    [Fact]
    public void HandlersRunInSubscriptionOrderAndTwiceWhenAddedTwice()
    {
        var hub = new GameEvent<int>("Test");
        var calls = new List<string>();
        void A(int v) => calls.Add($"a{v}");
        void B(int v) => calls.Add($"b{v}");
        hub.Subscribe(A);
        hub.Subscribe(B);
        hub.Subscribe(A);

        hub.Raise(1);
        Assert.Equal(["a1", "b1", "a1"], calls);

        calls.Clear();
        hub.Unsubscribe(A);
        hub.Raise(2);
        Assert.Equal(["a2", "b2"], calls);

        hub.Unsubscribe(A);
        hub.Unsubscribe(A);
        calls.Clear();
        hub.Raise(3);
        Assert.Equal(["b3"], calls);
    }

    [Fact]
    public void ChangesDuringARaiseCountFromTheNextRaise()
    {
        var hub = new GameEvent("Test");
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Adder()
        {
            calls.Add("adder");
            hub.Subscribe(Late);
            hub.Unsubscribe(Adder);
        }

        hub.Subscribe(Adder);
        hub.Raise();
        Assert.Equal(["adder"], calls);
        hub.Raise();
        Assert.Equal(["adder", "late"], calls);
    }

    [Fact]
    public void AThrowingHandlerEndsTheRaiseAndReachesTheRaiser()
    {
        var hub = new GameEvent("Test");
        var after = 0;
        hub.Subscribe(() => throw new InvalidOperationException("handler fault"));
        hub.Subscribe(() => after++);

        Assert.Throws<InvalidOperationException>(hub.Raise);
        Assert.Equal(0, after);
        new GameEvent("Empty").Raise();
    }
}
