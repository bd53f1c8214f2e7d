namespace Spinwood;

/// <summary>The game scene's controller.</summary>
public sealed class GameController : BaseController
{
}
