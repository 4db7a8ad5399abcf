#version 330

// Lighting is worked out per vertex: the software renderers this game meets pay for every instruction per
// pixel, and our meshes are smooth enough (32 slices) that the difference does not show.

// Raylib binds these attribute and uniform names by itself.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// White unless the mesh carries colours (a batch of parts, each in its own colour).
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

// Direction towards the light, world space, normalised.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
// 1 draws the plain colour (streams, markers); 0 lights it.
uniform float unlit;
// Strength of the highlight; glass wants a bright one, wood almost none.
uniform float specular;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragLight;
out float fragHighlight;

void main()
{
    vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 toViewer = normalize(viewPosition - position);
    // Glass is drawn from both sides: light the side that faces the viewer.
    if (dot(normal, toViewer) < 0.0) normal = -normal;

    float diffuse = max(dot(normal, lightDirection), 0.0);
    vec3 halfway = normalize(lightDirection + toViewer);
    float highlight = specular * pow(max(dot(normal, halfway), 0.0), 48.0);

    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLight = mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit);
    fragHighlight = highlight * (1.0 - unlit);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
