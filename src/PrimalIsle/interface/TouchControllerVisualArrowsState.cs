
namespace PrimalIsle;

/// <summary>What <see cref="TouchControllerVisualArrows"/> holds for one game; a new game starts from these values.</summary>
public sealed class TouchControllerVisualArrowsState
{
    public bool WasShown;
    public bool Exist;
    public float Size = 0.1f;
    public float TimePeriod = 5f;
    public float Timer;
    public List<TouchControllerVisualArrows.TouchControllerVisualArrow> VisualArrows = new();
}
