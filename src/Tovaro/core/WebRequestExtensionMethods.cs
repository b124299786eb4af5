/*
 * Lets await take an IAsyncOperation directly, through a new WebRequestAwaiter per call.
 */
namespace Tovaro.Core;

public static class WebRequestExtensionMethods
{
    public static WebRequestAwaiter GetAwaiter(this IAsyncOperation operation) => new(operation);
}
