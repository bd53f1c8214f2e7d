namespace Spinwood;

/// <summary>The home scene's controller.</summary>
public sealed class HomeController : BaseController
{
}
