using Tramline.Engine.Input;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Input;

public sealed class TouchCountTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, 5, 5)]
    [InlineData(false, 5, 1)]
    [InlineData(false, 0, 0)]
    public void MultiTouchOffCapsTheCountAtOneFinger(bool multiTouch, int fingers, int reported)
    {
        _host.Runtime.Input.MultiTouchEnabled = multiTouch;
        _host.Platform.Script.TouchCount = fingers;
        _host.Step();

        Assert.Equal(reported, _host.Runtime.Input.TouchCount);
        Assert.Equal(reported, Controls.TouchCount);
    }
}
