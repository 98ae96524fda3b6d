// Interim declaration: combat replaces this file.
public class Barricade : Actor
{
}
