namespace Tramline.Game.Config;

/// <summary>Camera-control tuning for play and the level editor; kept with the other assets though play reads
/// none of it.</summary>
public sealed class InputSettings : Config
{
    public InputData Game = new();

    public InputData Constructor = new();

    public override void Init()
    {
    }

    public sealed class InputData
    {
        public float SpeedMove = 7.5f;
        public float ClampAreaMovement = 10f;
        public float RotateVertical = 500f;
        public float RotateHorizontal = 500f;
        public float ClampMinVertical = 20f;
        public float ClampMaxVertical = 80f;
        public float ScrollMinDistance = 5f;
        public float ScrollMaxDistance = 40f;
        public float SpeedScroll = 10f;
    }
}
