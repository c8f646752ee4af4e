using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="TouchControllerVisualArrows"/> holds for one game; a new game starts from these values.</summary>
public sealed class TouchControllerVisualArrowsState
{
    public bool WasShown;
    public string WasShownKey = "VisualArrowWasShown";
    public bool Exist;
    public Color aColor = new Color(0.5f, 0.5f, 0.5f, 0f);
    public float MaxVisibility = 0.75f;
    public float Size = 0.1f;
    public float TimePeriod = 5f;
    public float Timer;
    public List<TouchControllerVisualArrows.TouchControllerVisualArrow> VisualArrows = new();
}
