namespace Tramline.Game.Templates;

/// <summary>The walking and the seated passenger, by the names crowds and seats look them up under.</summary>
public static class PassengerTemplates
{
    /// <summary>A <c>Template&lt;UnitMovement&gt;</c>: the passenger waiting at a station.</summary>
    public const string Walking = "Passenger";

    /// <summary>A <c>Template&lt;Unit&gt;</c>: the passenger sitting on the tram.</summary>
    public const string Seated = "SeatedPassenger";

    internal static void Register()
    {
        TemplateLibrary.Register(new WalkingPassengerTemplate());
        TemplateLibrary.Register(new SeatedPassengerTemplate());
    }
}
