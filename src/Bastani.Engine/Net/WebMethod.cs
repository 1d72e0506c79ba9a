/*
 * Selects a request's HTTP verb; HttpWebClient sends unlisted values as GET.
 */
namespace Bastani.Engine.Net;

public enum WebMethod
{
    Get,
    Post,
    Put,
    Delete,
}
