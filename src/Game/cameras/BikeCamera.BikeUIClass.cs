using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.cameras;

public partial class BikeCamera
{
    /// <summary>The dashboard widgets the camera refreshes every frame.</summary>
    public sealed class BikeUIClass
    {
        public Image? tachometerNeedle;
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? GearText;
    }
}
