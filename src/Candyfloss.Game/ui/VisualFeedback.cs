namespace Candyfloss.Game;

/// <summary>Emojis and effects that accompany the cotton's contacts.</summary>
public partial class VisualFeedback : SceneSingleton<VisualFeedback>
{
    /// <summary>Shows feedback for a good or bad contact.</summary>
    public void AddVisualFeedbackToAction(bool isBad)
    {
    }
}
