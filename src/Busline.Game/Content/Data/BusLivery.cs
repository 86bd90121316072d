using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>A bus's paint: body, lower skirt, stripes, roof, window tint and wheel rims.</summary>
public sealed record BusLivery(Color Body, Color Skirt, Color Stripe, Color Accent, Color Roof, Color Glass, Color Rims);
