using Busline.Runtime.Diagnostics;

namespace Busline.Game.Services.CrossPromo;

/// <summary>One app of the catalogue: its title, the address of its icon and its store identifier (absent fields: null).</summary>
public sealed class AppItem
{
    public string? AppTitle;
    public string? IconUrl;
    public string? Id;

    public void Print(RuntimeLog log) => log.Info("Title: " + AppTitle + ", icon url: " + IconUrl + ", id: " + Id);
}
