using Pelmar;

namespace Vantry.Game;

/// <summary>A row of the "guide_stepq" table: one step of a guide, by its integer Id; the same columns as a tutorial step row.</summary>
public class TDGuideStepq : TDGuideStep
{
}
