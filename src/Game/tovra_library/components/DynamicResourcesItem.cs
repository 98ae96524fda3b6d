namespace TovraLibrary;

/// <summary>A reference to a loadable asset as scene data keeps it: its project path, its type's name and its identifier.</summary>
public class DynamicResourcesItem
{
    public string path = "";
    public string type = "";
    public string guid = "";
}
